using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomona.Backend;

/// <summary>
/// The JSON both ends of the back-end's HTTP interface read and write: web naming, and strict about
/// types (no numbers in strings, no nulls where a value is required).
/// </summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = Apply(new JsonSerializerOptions(JsonSerializerDefaults.Web));

    /// <summary>Makes <paramref name="options"/> as strict as <see cref="Options"/>; a host applies it to the options it binds bodies with.</summary>
    public static JsonSerializerOptions Apply(JsonSerializerOptions options)
    {
        options.NumberHandling = JsonNumberHandling.Strict;
        options.RespectNullableAnnotations = true;
        options.RespectRequiredConstructorParameters = true;
        return options;
    }
}
