/*
 * Generates random HTTP requests for tests that probe the server with malformed input; sending
 * them and judging the answers is left to the caller. Requests picks a row of the Endpoints table,
 * draws a body, headers and path values for it independently, and joins them in a FuzzRequest,
 * whose ToMessage builds what is sent. Bodies are assembled as UTF-8 bytes, not strings, so that
 * invalid encodings and broken JSON survive up to the wire. To cover another endpoint or field,
 * add it to the table; a new kind of field also needs a case in Value.
 */
using System.Net.Http.Headers;
using System.Text;
using CsCheck;

namespace Pomona.Backend.Tests.Fuzz;

/// <summary>One generated request: what is sent, and a short form of it for a failure report.</summary>
public sealed record FuzzRequest(HttpMethod Method, string Path, byte[]? Body, string? ContentType, string? Authorization)
{
    /// <summary>Whether the call takes a JSON body, so that another media type must be answered 415.</summary>
    public bool TakesBody => Method != HttpMethod.Get;

    /// <summary>
    /// A missing type counts as JSON. The prefix match lets "application/json; charset=utf-8"
    /// through as well.
    /// </summary>
    public bool IsJsonMediaType => ContentType is null || ContentType.StartsWith("application/json", StringComparison.Ordinal);

    /// <summary>
    /// Builds a new message on each call, since HttpClient refuses to send the same
    /// HttpRequestMessage twice.
    /// </summary>
    public HttpRequestMessage ToMessage()
    {
        var request = new HttpRequestMessage(Method, Path);
        if (Body is not null)
        {
            request.Content = new ByteArrayContent(Body);
            // ByteArrayContent sets no type of its own, so a null ContentType sends the body
            // without a Content-Type header.
            if (ContentType is not null) request.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        }
        if (Authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", Authorization);
        return request;
    }

    /// <summary>
    /// The token is shown by its length alone: "Bearer " gives 7, and no header gives -1.
    /// </summary>
    public override string ToString()
    {
        // Bytes that are not UTF-8 decode to U+FFFD, so the text can differ from what was sent;
        // the count beside it is of the real bytes.
        var body = Body is null ? "" : Encoding.UTF8.GetString(Body);
        return $"{Method} {Path} [{ContentType}] auth={Authorization?.Length ?? -1} body({Body?.Length ?? 0})={(body.Length > 300 ? body[..300] + "..." : body)}";
    }
}

/// <summary>
/// Requests to every endpoint with every field turned hostile: nulls, wrong types, huge and negative numbers, unicode
/// noncharacters, lone surrogates (escaped and as raw bytes), bidi controls, control characters, very long strings,
/// broken JSON, other media types, bad paths and query values, missing or forged tokens. The caller checks the answers.
/// </summary>
public static class RequestFuzzer
{
    /// <summary>
    /// Selects the generator that Value favours. OptionalNumber gets the same values as Number,
    /// because Body may leave out a field of either kind.
    /// </summary>
    private enum Field { Text, Number, OptionalNumber, Flag, Statistics }

    /// <summary>
    /// Path may hold placeholders, which Fill replaces. With Authorised false the request carries
    /// no Authorization header, whatever was drawn for it.
    /// </summary>
    private sealed record Endpoint(HttpMethod Method, string Path, (string Name, Field Kind)[] Fields, bool Authorised = true);

    private static readonly Endpoint[] Endpoints =
    [
        new(HttpMethod.Post, "/v1/login/custom-id", [("customId", Field.Text), ("createAccount", Field.Flag)], Authorised: false),
        new(HttpMethod.Put, "/v1/me/display-name", [("displayName", Field.Text)]),
        new(HttpMethod.Post, "/v1/games", [("mode", Field.Text)]),
        new(HttpMethod.Post, "/v1/games/{game}/result",
            [("score", Field.Number), ("watermelons", Field.Number), ("rescueSeconds", Field.OptionalNumber), ("merges", Field.Number)]),
        new(HttpMethod.Get, "/v1/leaderboards/{statistic}?start={number}&max={number}", []),
        new(HttpMethod.Get, "/v1/leaderboards/{statistic}/around-me?max={number}", []),
        new(HttpMethod.Get, "/v1/leaderboards/{statistic}/friends?start={number}&max={number}", []),
        new(HttpMethod.Get, "/v1/leaderboards/{statistic}/friends/around-me?max={number}", []),
        new(HttpMethod.Get, "/v1/me/inventory", []),
        new(HttpMethod.Post, "/v1/daily/games/{game}/result",
            [("score", Field.Number), ("watermelons", Field.Number), ("merges", Field.Number), ("replay", Field.Text)]),
        new(HttpMethod.Get, "/v1/daily/games/{game}", []),
        new(HttpMethod.Get, "/v1/daily/days/{day}?max={number}", []),
        new(HttpMethod.Get, "/v1/daily/days/{day}/me", []),
        new(HttpMethod.Get, "/v1/daily/replays/{game}", []),
        new(HttpMethod.Get, "/health", [], Authorised: false),
    ];

    /// <summary>Pieces of hostile text, as they are written inside a JSON string (escapes kept as escapes).</summary>
    private static readonly string[] HostilePieces =
    [
        "a", "Plum", "classic", "rescue", "speed", "GameScore", "RescueMode", "WS", " ", "",
        "\\ud800", "\\udfff", "\\udc00\\ud800", "\\ud83d", // lone and reversed surrogates
        "\uFFFE", "\uFFFF", "\uFDD0", "\\ufffe", "\U0001FFFE", "\U0010FFFF", // noncharacters
        "\u202E", "\u2066", "\u200F", "\u061C", "\\u202e", // bidi controls
        "\\u0000", "\\u0007", "\\n", "\u0085", "\u200B", "\\\"", "\\\\",
        "'; DROP TABLE players;--", "%00", "../", "😀", "ﷺ", "e\u0301",
    ];

    /// <summary>Raw bytes that are not UTF-8: a surrogate encoded on its own, a stray continuation byte, 0xFF.</summary>
    private static readonly byte[][] BrokenUtf8 = [[0xED, 0xA0, 0x80], [0x80], [0xFF], [0xC0, 0xAF], [0xF4, 0x90, 0x80, 0x80]];

    /// <summary>
    /// Written unquoted into JSON and reused as query values. They sit at and just past the int and
    /// long limits (2147483647 fits an int, 2147483648 does not), overflow or underflow a double
    /// (1e400, 1e-400), or are not JSON numbers at all (0x10, NaN, 01).
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-1", "1", "1.5", "-0", "1e400", "-1e400", "1e-400", "2147483647", "2147483648", "-2147483649",
        "9223372036854775807", "9223372036854775808", "99999999999999999999999999999", "0x10", "NaN", "Infinity", "01",
    ];

    private static readonly string[] OtherValues = ["null", "true", "false", "[]", "{}", "[1,2]", "{\"a\":1}", "\"\"", "\"12\""];

    /// <summary>
    /// The result goes between JSON quotes unescaped, so no branch may yield a bare quote or
    /// backslash. Random characters are filtered for that: a"b becomes a?b.
    /// </summary>
    private static readonly Gen<string> HostileText =
        Gen.Frequency(
            (8, Gen.OneOfConst(HostilePieces).Array[1, 6].Select(pieces => string.Concat(pieces))),
            (1, Gen.Int[1_000, 20_000].Select(n => new string('x', n))),
            (1, Gen.Char.Array[1, 40].Select(chars => new string(chars.Select(c => c is '"' or '\\' || c < ' ' ? '?' : c).ToArray()))));

    /// <summary>A JSON value as bytes: mostly of the right kind for the field, often of any kind, sometimes broken.</summary>
    private static Gen<byte[]> Value(Field kind)
    {
        var text = HostileText.Select(t => Utf8($"\"{t}\""));
        // The bad bytes go before the closing quote, so the JSON structure stays whole and the
        // encoding alone is at fault.
        var brokenText = Gen.Select(HostileText, Gen.OneOfConst(BrokenUtf8), (t, bad) => (byte[])[.. Utf8("\"" + t), .. bad, .. Utf8("\"")]);
        var number = Gen.Frequency((3, Gen.OneOfConst(Numbers)), (2, Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            (1, Gen.Long.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)))).Select(Utf8);
        var other = Gen.OneOfConst(OtherValues).Select(Utf8);
        // One name and value are repeated count times, so a count of 2 or more gives duplicate
        // names and 0 gives an empty array.
        var statistics = Gen.Select(HostileText, Gen.OneOfConst(Numbers), Gen.Int[0, 12],
            (name, value, count) => Utf8("[" + string.Join(",", Enumerable.Repeat($"{{\"name\":\"{name}\",\"value\":{value}}}", count)) + "]"));
        var right = kind switch
        {
            Field.Text => Gen.Frequency((4, text), (1, brokenText)),
            Field.Number or Field.OptionalNumber => number,
            Field.Flag => Gen.OneOfConst("true", "false").Select(Utf8),
            _ => statistics,
        };
        // The right kind has 5 of 9 parts, but the later branches can match the field too: a
        // number field gets a number in 6 of 9 draws.
        return Gen.Frequency((5, right), (2, other), (1, text), (1, number));
    }

    private static Gen<byte[]> Body(Endpoint endpoint)
    {
        // Each field is present with a value, or left out.
        var fields = endpoint.Fields.Select(f => Gen.Frequency(
            (6, Value(f.Kind).Select(v => (byte[]?)[.. Utf8($"\"{f.Name}\":"), .. v])),
            (1, Gen.Const((byte[]?)null)))).ToArray();
        // Left-out fields are dropped before Join places the commas, so the object stays well
        // formed; with all of them left out it is {}.
        var shaped = Combine(fields).Select(parts => Utf8("{").Concat(Join(parts.Where(p => p is not null)!)).Concat(Utf8("}")).ToArray());
        // Replaces the whole body: empty, cut short, wrong root type, a duplicate key, or random
        // bytes. Nesting starts at 65 because System.Text.Json allows a depth of 64 by default.
        var broken = Gen.Frequency(
            (2, Gen.OneOfConst("", "null", "[", "{", "\"text\"", "[]", "42", "{\"a\":", "{}", "{\"mode\":\"classic\",\"mode\":null}").Select(Utf8)),
            (1, Gen.Int[65, 5000].Select(depth => Utf8(new string('[', depth) + new string(']', depth)))),
            (1, Gen.Byte.Array[1, 64]));
        return Gen.Frequency((6, shaped), (1, broken));
    }

    /// <summary>All the generators' values together, in order.</summary>
    private static Gen<byte[]?[]> Combine(Gen<byte[]?>[] parts) =>
        parts.Aggregate(Gen.Const(Array.Empty<byte[]?>()), (acc, next) => Gen.Select(acc, next, (a, b) => (byte[]?[])[.. a, b]));

    /// <summary>
    /// Puts a comma before each part except the first, so a single part gets none.
    /// </summary>
    private static IEnumerable<byte> Join(IEnumerable<byte[]> parts) =>
        parts.SelectMany((p, i) => i == 0 ? p : (IEnumerable<byte>)[(byte)',', .. p]);

    /// <summary>
    /// Half the draws are the valid value. Hostile text is cut before escaping, since one character
    /// can grow to nine, as U+FFFE does to %EF%BF%BE. The last group is not escaped again, which
    /// would turn its % into %25.
    /// </summary>
    private static Gen<string> PathValue(string valid) =>
        Gen.Frequency((3, Gen.Const(valid)), (2, HostileText.Select(t => Uri.EscapeDataString(t.Length > 300 ? t[..300] : t))),
            (1, Gen.OneOfConst("%", "%ZZ", "%00", "..", "%2F", "%C0%AF", "%ED%A0%80")));

    /// <summary>Requests to every endpoint; <paramref name="token"/> is a valid session and <paramref name="gameId"/> one of its games.</summary>
    public static Gen<FuzzRequest> Requests(string token, string gameId)
    {
        var contentType = Gen.FrequencyConst(
            (12, (string?)"application/json"), (2, "application/json; charset=utf-8"), (1, "text/plain"), (1, null),
            (1, "application/x-www-form-urlencoded"), (1, "application/xml"), (1, "multipart/form-data; boundary=x"));
        // The weights add up to 16, and 11 of them carry the real token, one of these with a
        // lower-case scheme.
        var authorization = Gen.FrequencyConst(
            (10, (string?)("Bearer " + token)), (1, null), (1, "Bearer "), (1, "Bearer not-a-token"), (1, "Basic YTpi"),
            (1, "Bearer " + new string('A', 4000)), (1, "bearer " + token));
        // Escaping keeps an & or # in the text from starting another parameter or a fragment.
        var query = Gen.Frequency((3, Gen.OneOfConst(Numbers)), (1, HostileText)).Select(q => Uri.EscapeDataString(q.Length > 200 ? q[..200] : q));
        // Both bounds of the range are inclusive, hence the - 1. SelectMany is needed because the
        // body's generator depends on the endpoint drawn.
        return Gen.Int[0, Endpoints.Length - 1].SelectMany(i =>
        {
            var endpoint = Endpoints[i];
            var body = endpoint.Method == HttpMethod.Get ? Gen.Const((byte[]?)null) : Body(endpoint).Select(b => (byte[]?)b);
            var day = PathValue(DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
            // Passing query twice gives two independent draws. Values are drawn even for
            // placeholders the path lacks, and Fill then ignores them.
            return Gen.Select(body, contentType, authorization, PathValue(gameId), PathValue("GameScore"), day, query, query,
                (b, type, auth, game, statistic, d, q1, q2) => new FuzzRequest(endpoint.Method,
                    Fill(endpoint.Path, game, statistic, d, q1, q2), b, b is null ? null : type, endpoint.Authorised ? auth : null));
        });
    }

    /// <summary>
    /// The first {number} is spliced in by position, because Replace would give both the same
    /// value: "?start={number}&amp;max={number}" with 1 and 5 becomes "?start=1&amp;max=5".
    /// </summary>
    private static string Fill(string path, string game, string statistic, string day, string first, string second)
    {
        var at = path.IndexOf("{number}", StringComparison.Ordinal);
        if (at >= 0) path = path[..at] + first + path[(at + "{number}".Length)..];
        return path.Replace("{game}", game).Replace("{statistic}", statistic).Replace("{day}", day).Replace("{number}", second);
    }

    /// <summary>
    /// A lone surrogate char becomes EF BF BD here, so raw surrogate bytes have to come from
    /// BrokenUtf8.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
