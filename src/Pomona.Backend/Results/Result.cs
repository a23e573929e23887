using System.Diagnostics.CodeAnalysis;

namespace Pomona.Backend.Results;

/// <summary>Either a value or a <see cref="BackendError"/>; every operation of <see cref="GameBackend"/> answers with one.</summary>
public readonly struct Result<T>
{
    private readonly T? value;

    private Result(T? value, BackendError? error)
    {
        this.value = value;
        Error = error;
    }

    public BackendError? Error { get; }

    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Error is null;

    /// <summary>The value of a success; throws on an error, so test <see cref="IsSuccess"/> first.</summary>
    public T Value => IsSuccess ? value! : throw new InvalidOperationException($"No value: {Error.Code}: {Error.Message}");

    /// <summary>A success; needed where <typeparamref name="T"/> is an interface, which implicit conversions cannot take.</summary>
    public static Result<T> Ok(T value) => new(value, null);

    public static implicit operator Result<T>(T value) => new(value, null);
    public static implicit operator Result<T>(BackendError error) => new(default, error);
}

/// <summary>The value of an operation that answers nothing but success.</summary>
public readonly record struct Done;
