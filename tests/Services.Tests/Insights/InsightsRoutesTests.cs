/*
 * Checks the insights routes over HTTP: which bodies are stored, which count as a record already
 * held, and which are refused. Sample builds a valid body for a route, and the tests post it, a
 * changed copy or a literal through the shared server, then look at the status, the error body and
 * the store. The tests of the class share one database, so those that look up records use device
 * names of their own. Sample is public because the full-disk test posts its bodies too.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brightplate.Services.Insights;

namespace Brightplate.Services.Tests.Insights;

public sealed class InsightsRoutesTests(InsightsServerFixture server) : IClassFixture<InsightsServerFixture>
{
    /// <summary>
    /// A fixed time makes two samples for one device equal in content, which the conflict tests
    /// depend on. Its form, whole seconds ending in Z, is the one the routes accept.
    /// </summary>
    private const string time = "2020-05-01T13:45:10Z";

    /// <summary>A well-formed body of each route, for a device of the caller's choosing.</summary>
    public static JsonObject Sample(string path, string device) => path switch
    {
        "/register" => Common(device),
        "/app-event" => With(Common(device), ("event", "ButtonClick"), ("event_value", "nav_scan")),
        "/scan-event" => With(Common(device), ("barcode", "5000168001142"), ("product_name", "Oat bar"), ("event", "ScanEvent"), ("event_value", "good_scan")),
        "/swap" => With(Common(device), ("swap_id", "0f8fad5b-d9cb-469f-a165-70867728950e"),
            ("scanned", Product("5000168001142", 22.5f)), ("swap", Product("5010029000061", 4.4f))),
        "/swapped" => new JsonObject { ["device_id"] = device, ["swap_id"] = "0f8fad5b-d9cb-469f-a165-70867728950e", ["swapped_at"] = time },
        "/feedback" => With(Common(device), ("feedback_text", "Too sweet; \"fix\" it")),
        _ => throw new ArgumentException(path),
    };

    /// <summary>
    /// Holds the members that the sample bodies start from, except the one for "/swapped", which
    /// carries swapped_at in place of created_at and has neither os nor app_version.
    /// </summary>
    private static JsonObject Common(string device) =>
        new() { ["device_id"] = device, ["os"] = "android", ["app_version"] = "1.0.0", ["created_at"] = time };

    /// <summary>
    /// The values 1.25 and -1 are exact as floats and are written just so in the JSON.
    /// NumbersSpelledDifferentlyAreOneRecord searches for that text, so changing them here means
    /// changing it there.
    /// </summary>
    private static JsonObject Product(string barcode, float sugar) =>
        new() { ["barcode"] = barcode, ["sugar"] = sugar, ["sat_fat"] = 1.25f, ["salt"] = -1f };

    /// <summary>
    /// Changes the given body and returns the same object. The indexer adds a new member or
    /// replaces one of that name, which lets a test override a value that Sample has already set.
    /// </summary>
    private static JsonObject With(JsonObject body, params (string Name, JsonNode? Value)[] members)
    {
        foreach (var (name, value) in members) body[name] = value;
        return body;
    }

    /// <summary>
    /// The rows come from the service's own route table, so a new route is tested at once and fails
    /// with an ArgumentException until Sample has a body for it.
    /// </summary>
    public static TheoryData<string> Paths() => [.. InsightsRoutes.Paths.Values];

    /// <summary>
    /// Returns the "error" member of an answer. An answer without one makes GetProperty throw,
    /// which fails the calling test.
    /// </summary>
    private static async Task<JsonElement> ErrorOf(HttpResponseMessage response)
    {
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        // The clone outlives the document, which is disposed on return. Without it the caller
        // would read from a disposed document and get an exception.
        return body.RootElement.GetProperty("error").Clone();
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task EachRouteStoresItsRecordOnceAndAnswersAConflictAfter(string path)
    {
        // Each route gets its own device, "device-scan-event" for "/scan-event", so the lookup
        // below finds only this route's record.
        string device = "device-" + path.Trim('/');
        var body = Sample(path, device).ToJsonString();

        using var first = await server.PostAsync(path, body);
        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        using var again = await server.PostAsync(path, body);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        var error = await ErrorOf(again);
        Assert.Equal(409, error.GetProperty("code").GetInt32());

        // Single also proves that the second post, answered with a conflict, added nothing.
        var stored = Assert.Single(server.Store.Records(device));
        // The table maps a kind to its path, so the kind is found by searching for the path.
        // Single requires that no two kinds share one.
        Assert.Equal(InsightsRoutes.Paths.Single(p => p.Value == path).Key, stored.Kind);
        using var kept = JsonDocument.Parse(stored.CanonicalJson);
        using var sent = JsonDocument.Parse(body);
        // The stored JSON has its members in ordinal order of their names, so only the sent names
        // are sorted before comparing. For "/app-event" that order is app_version, created_at,
        // device_id, event, event_value, os.
        Assert.Equal(sent.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal),
            kept.RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Each row is posted after the test's original body: Conflict means it counts as the same
    /// record, Created that it is a new one. The Created rows must also differ from one another,
    /// since they all go into one database.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Variants() => new()
    {
        // The same content in another spelling is the same record.
        { "members in another order", """{"event_value":"nav_more_info","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick","app_version":"1.0.0","os":"android","device_id":"variants"}""", HttpStatusCode.Conflict },
        { "spaces and line breaks", "{ \"device_id\" : \"variants\",\n \"os\": \"android\", \"app_version\": \"1.0.0\",\n \"created_at\": \"2020-05-01T13:45:10Z\", \"event\": \"ButtonClick\", \"event_value\": \"nav_more_info\" }", HttpStatusCode.Conflict },
        { "escaped letters", """{"device_id":"variants","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"Button\u0043lick","event_value":"nav_more_info"}""", HttpStatusCode.Conflict },
        // Any change of content, device, time or kind is another record.
        { "a second later", """{"device_id":"variants","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:11Z","event":"ButtonClick","event_value":"nav_more_info"}""", HttpStatusCode.Created },
        { "another device", """{"device_id":"variants-2","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick","event_value":"nav_more_info"}""", HttpStatusCode.Created },
        { "another value", """{"device_id":"variants","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick","event_value":"nav_scan"}""", HttpStatusCode.Created },
        { "an extra member", """{"device_id":"variants","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick","event_value":"nav_more_info","extra":1}""", HttpStatusCode.Created },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public async Task IdentityIsTheDeviceTheKindAndTheContentNotItsSpelling(string label, string variant, HttpStatusCode expected)
    {
        const string original = """{"device_id":"variants","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick","event_value":"nav_more_info"}""";
        // The original is posted before each row. Whichever row runs first stores it and later
        // ones meet a conflict, so both answers are fine and the rows may run in any order.
        using (var seed = await server.PostAsync("/app-event", original))
        {
            Assert.True(seed.StatusCode is HttpStatusCode.Created or HttpStatusCode.Conflict, label);
        }

        using var response = await server.PostAsync("/app-event", variant);
        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task NumbersSpelledDifferentlyAreOneRecord()
    {
        var body = Sample("/swap", "numbers").ToJsonString();
        using (var first = await server.PostAsync("/swap", body))
        {
            Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        }

        // Both products in the body carry these numbers, so four places change while the values
        // stay equal: 1.250 is 1.25 and -1.0E0 is -1.
        var respelled = body.Replace("\"sat_fat\":1.25", "\"sat_fat\":1.250").Replace("\"salt\":-1", "\"salt\":-1.0E0");
        // If the replacements found nothing, the same text would be sent twice and the conflict
        // below would prove nothing about numbers.
        Assert.NotEqual(body, respelled);
        using var again = await server.PostAsync("/swap", respelled);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
    }

    [Fact]
    public async Task TheSameContentOnAnotherRouteIsAnotherRecord()
    {
        var body = Sample("/register", "cross-route").ToJsonString();
        using var register = await server.PostAsync("/register", body);
        Assert.Equal(HttpStatusCode.Created, register.StatusCode);
        // "/feedback" also wants feedback_text, so the second body is the register body plus that
        // member. The empty text is accepted, unlike an empty device_id.
        using var feedback = await server.PostAsync("/feedback", With(Sample("/register", "cross-route"), ("feedback_text", "")).ToJsonString());
        Assert.Equal(HttpStatusCode.Created, feedback.StatusCode);
        // Both records are held under the one device, so the conflict check doesn't go by device
        // and time alone.
        Assert.Equal(2, server.Store.Records("cross-route").Count);
    }

    public static TheoryData<string, string, string> Malformed()
    {
        var data = new TheoryData<string, string, string>
        {
            { "/register", "", "not valid JSON" },
            { "/register", "\0", "not valid JSON" },
            { "/register", "{\"device_id\": ", "not valid JSON" },
            { "/register", "[]", "must be a JSON object" },
            { "/register", "\"device\"", "must be a JSON object" },
            { "/register", "null", "must be a JSON object" },
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","os":"ios"}""", "appears twice" },
            { "/register", """{"device_id":"","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "device_id" },
            { "/register", """{"device_id":"   ","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "device_id" },
            { "/register", $$"""{"device_id":"{{new string('d', 257)}}","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "device_id" },
            { "/register", """{"device_id":7,"os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "device_id" },
            { "/register", """{"device_id":"d","os":null,"app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "\"os\"" },
            { "/register", """{"device_id":"d","os":"android","created_at":"2020-05-01T13:45:10Z"}""", "\"app_version\" is missing" },
            // Times written in a machine's own culture or with an offset are not the agreed form.
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"01/05/2020 13:45:10"}""", "created_at" },
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"01.05.2020 13.45.10"}""", "created_at" },
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10+02:00"}""", "created_at" },
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-13-01T13:45:10Z"}""", "created_at" },
            { "/app-event", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"ButtonClick"}""", "event_value" },
            { "/app-event", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","event":"Click","event_value":"x"}""", "ButtonClick, ViewScreen or UserInput" },
            { "/scan-event", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","barcode":"1","product_name":"p","event":"ButtonClick","event_value":"good_scan"}""", "must be ScanEvent" },
            { "/scan-event", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","barcode":1,"product_name":"p","event":"ScanEvent","event_value":"good_scan"}""", "\"barcode\"" },
            { "/swap", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","swap_id":"s","scanned":{"barcode":"1","sugar":1,"sat_fat":1,"salt":1}}""", "\"swap\" is missing" },
            { "/swap", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","swap_id":"s","scanned":{"barcode":"1","sugar":"1","sat_fat":1,"salt":1},"swap":{"barcode":"2","sugar":1,"sat_fat":1,"salt":1}}""", "scanned.sugar" },
            { "/swap", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","swap_id":"s","scanned":[],"swap":{"barcode":"2","sugar":1,"sat_fat":1,"salt":1}}""", "\"scanned\" must be an object" },
            { "/swapped", """{"device_id":"d","swap_id":"s"}""", "swapped_at" },
            { "/feedback", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","feedback_text":["a"]}""", "feedback_text" },
            { "/feedback", "{\"device_id\":\"d\",\"os\":\"android\",\"app_version\":\"1.0.0\",\"created_at\":\"2020-05-01T13:45:10Z\",\"feedback_text\":\"" + new string('x', InsightsRoutes.MaxBodyBytes) + "\"}", "larger than" },
            { "/register", """{"device_id":"d","os":"android\u0000","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "control character" },
            { "/register", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","note\u0007":1}""", "control character" },
            { "/feedback", """{"device_id":"d","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","feedback_text":"a\u001b[31m"}""", "control character" },
            { "/register", """{"device_id":"d\nINFO forged entry","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z"}""", "device_id" },
            { "/swapped", """{"device_id":"d","swap_id":"s\r","swapped_at":"2020-05-01T13:45:10Z"}""", "swap_id" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task MalformedBodiesAreRefusedWith400AndNothingIsStored(string path, string body, string reason)
    {
        // The whole store is counted because some of these bodies name no device to look up. The
        // comparison holds only while no other test writes to this store at the same time.
        int before = server.Store.Count();
        using var response = await server.PostAsync(path, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = await ErrorOf(response);
        // The code inside the error body must repeat the HTTP status.
        Assert.Equal(400, error.GetProperty("code").GetInt32());
        Assert.Contains(reason, error.GetProperty("message").GetString());
        Assert.Equal(before, server.Store.Count());
    }

    [Theory]
    [InlineData("x'); DROP TABLE insights_records; --")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("ürün-☕-製品")]
    [InlineData("two\r\nlines\tand a tab")]
    public async Task HostileTextIsStoredAsText(string text)
    {
        // Replaces the sample's event_value. ToJsonString escapes the quotes, line breaks and
        // letters outside ASCII, so the service has to decode them to get the text back.
        var body = With(Sample("/app-event", "hostile"), ("event_value", text)).ToJsonString();
        using var response = await server.PostAsync("/app-event", body);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);

        // All rows share the device "hostile", so the list may hold texts of earlier rows, and the
        // check looks for this row's text among them. The row with line breaks and a tab shows
        // that event_value may hold them, while a line break in device_id is refused.
        var stored = server.Store.Records("hostile").Select(r => JsonDocument.Parse(r.CanonicalJson).RootElement.GetProperty("event_value").GetString());
        Assert.Contains(text, stored);
        // The table is still there and still takes records.
        using var again = await server.PostAsync("/register", Sample("/register", "hostile-after-" + Guid.NewGuid()).ToJsonString());
        // The Guid gives each row a new device. With a fixed name, the second row would be
        // answered with a conflict.
        Assert.Equal(HttpStatusCode.Created, again.StatusCode);
    }

    /// <summary>
    /// None of these bytes are valid UTF-8: 0xFF and 0xFE never occur in it, 0xC0 and 0xC1 begin
    /// overlong forms, and the 0xED sequences encode surrogates. A lenient decoder would replace
    /// both bodies of a pair with the same marks, and the second would look like a repeat of the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, new byte[] { 0xFE })]
    [InlineData(new byte[] { 0xC0, 0xAF }, new byte[] { 0xC1, 0xBF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xED, 0xB0, 0x80 })]
    public async Task BodiesDifferingOnlyInBadBytesAreBothRefusedNotMergedIntoOneRecord(byte[] first, byte[] second)
    {
        // The hex of the first bytes keeps the rows apart: 0xFF gives "bad-bytes-FF".
        string device = "bad-bytes-" + Convert.ToHexString(first);
        byte[] withOs(byte[] bad)
        {
            // "android" occurs once in the sample, as the value of os, so the split gives the text
            // before and after it. The device name must not contain that word.
            var parts = Sample("/register", device).ToJsonString().Split("android");
            // The bad bytes go in behind "android", inside the quotes, so the rest of the body
            // stays valid. They are joined as bytes because a string could not carry them.
            return [.. Encoding.UTF8.GetBytes(parts[0] + "android"), .. bad, .. Encoding.UTF8.GetBytes(parts[1])];
        }

        foreach (var bad in new[] { first, second })
        {
            using var response = await server.Http.PostAsync(server.Services.InsightsBaseUrl + "/register",
                new ByteArrayContent(withOs(bad)), TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            // The refusal must come with the usual error body, not just a bare status.
            Assert.Equal(400, (await ErrorOf(response)).GetProperty("code").GetInt32());
        }

        // Both posts used this device, so an empty list shows that neither body was kept in any
        // repaired form.
        Assert.Empty(server.Store.Records(device));
    }

    [Fact]
    public async Task OtherVerbsAndPathsAreNotRecords()
    {
        using var get = await server.Http.GetAsync(server.Services.InsightsBaseUrl + "/register", TestContext.Current.CancellationToken);
        // A known path with the wrong verb is 405, while an unknown path is 404 even with a valid
        // body.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
        using var unknown = await server.PostAsync("/other", Sample("/register", "other").ToJsonString());
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        // Posts to the base address with no route behind it, which must not be taken for one of
        // the routes.
        using var bare = await server.Http.PostAsync(server.Services.InsightsBaseUrl, new StringContent("{}"), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, bare.StatusCode);
        // The body sent to "/other" was a valid register record, so this shows that an unknown
        // path doesn't fall back to storing it as some other kind.
        Assert.Empty(server.Store.Records("other"));
    }
}
