using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pomona.Backend;

/// <summary>
/// The JSON both ends of the back-end's HTTP interface read and write: web naming, and strict about
/// types (no numbers in strings, no nulls where a value is required).
/// </summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };
}
