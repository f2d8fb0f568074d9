/*
 * Sends real HTTP requests to a content server and compares the answers with the catalogue that
 * CatalogueSeed loads from the default folder. The tests cover products and swap lists, picture
 * links, tokens, and tracking and untracking a swap, with the error body for refused requests. One
 * fixture, with its server and store, serves the whole class, so rows stored by one test are still
 * there for the next. That is why the tracking tests each use device names of their own and check
 * the store only for those.
 */
using System.Net;
using System.Text.Json;
using Brightplate.Services.Content;

namespace Brightplate.Services.Tests.Content;

public sealed class ContentRoutesTests(ContentServerFixture server) : IClassFixture<ContentServerFixture>
{
    /// <summary>
    /// The expected values come from the same loader on the test side, so these tests compare the
    /// routes with the loaded catalogue and do not repeat its data.
    /// </summary>
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);

    private static string someBarcode => catalogue.Products[0].Barcode;

    [Fact]
    public async Task EveryCatalogueProductIsServedWithTheAppsMembersAndValues()
    {
        foreach (var product in catalogue.Products)
        {
            using var response = await server.SendAsync(HttpMethod.Get, "/product/" + product.Barcode);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
            using var body = await readJson(response);
            // The shape is checked before the values, so a missing or extra member is reported as
            // such and not as a failed read in assertServedAs.
            ProductJsonShape.AssertShape(body.RootElement);
            assertServedAs(product, body.RootElement);
        }
    }

    [Fact]
    public async Task SwapsAnswerTheCatalogueListInOrder()
    {
        foreach (var product in catalogue.Products)
        {
            using var response = await server.SendAsync(HttpMethod.Get, "/swaps/" + product.Barcode);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            using var body = await readJson(response);
            Assert.Equal(JsonValueKind.Array, body.RootElement.ValueKind);

            // A product without a swap list must answer 200 with an empty array, not 404; that
            // code is kept for unknown barcodes.
            var expected = catalogue.Swaps.TryGetValue(product.Barcode, out var list) ? list : [];
            var served = body.RootElement.EnumerateArray().ToList();
            // Compares sequences, so a swap that is missing, added or out of order fails.
            Assert.Equal(expected, served.Select(swap => swap.GetProperty("barcode").GetString()!).ToList());
            foreach (var swap in served)
            {
                ProductJsonShape.AssertShape(swap);
                assertServedAs(catalogue.Products.Single(p => p.Barcode == swap.GetProperty("barcode").GetString()), swap);
            }
        }
    }

    /// <summary>
    /// Pairs both routes with barcodes that are not in the catalogue. The last few are near misses
    /// and long values: a real barcode with a space added must not be trimmed into a match, and one
    /// with its last digit cut off must not match as a prefix.
    /// </summary>
    public static TheoryData<string, string> UnknownBarcodes()
    {
        var data = new TheoryData<string, string>();
        string[] barcodes =
        [
            "0000000000000", "5012345678900", "../x", "../../etc/passwd", "1;DROP TABLE products",
            "' OR '1'='1", "\"; DELETE FROM tracked_swaps; --", "ürün-☕-製品", "%", "%00", "a b",
            someBarcode + " ", someBarcode[..^1], new string('1', 65), new string('9', 4000),
        ];
        foreach (var route in new[] { "/product/", "/swaps/" })
        {
            foreach (var barcode in barcodes)
            {
                data.Add(route, barcode);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UnknownBarcodes))]
    public async Task UnknownOrOddBarcodeAnswers404WithCodeMinusOne(string route, string barcode)
    {
        // Escaping keeps the barcode in one path segment: ../x is sent as ..%2Fx. Unescaped, the
        // slash and dots would change the path and the request would reach another route.
        using var response = await server.SendAsync(HttpMethod.Get, route + Uri.EscapeDataString(barcode));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        using var body = await readJson(response);
        assertError(body.RootElement, -1);

        // After the odd request the same route must still serve a known barcode and the store must
        // hold the full number of products, so a barcode that ran as SQL would show up here.
        using var known = await server.SendAsync(HttpMethod.Get, route + someBarcode);
        Assert.Equal(HttpStatusCode.OK, known.StatusCode);
        Assert.Equal(catalogue.Products.Count, server.Store.ProductCount());
    }

    [Theory]
    [InlineData("/product/", "evil.example")]
    [InlineData("/product/", "evil.example:8080")]
    [InlineData("/product/", "127.0.0.1.evil.example")]
    [InlineData("/swaps/", "evil.example")]
    [InlineData("/swaps/", "[::1]:1")]
    public async Task PictureLinksNameTheServiceWhateverTheHostHeaderSays(string route, string host)
    {
        // The theory runs on both routes, so the product needs a photo for the first and a swap
        // list for the second.
        var product = catalogue.Products.First(p => p.ImageUrl is not null && catalogue.Swaps.ContainsKey(p.Barcode));
        // The request is built by hand because the Host header has to differ from the address it
        // is sent to; the token is then added by hand too.
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Services.ContentBaseUrl + route + product.Barcode);
        request.Headers.Host = host;
        request.Headers.Add("X-APP-AUTH-TOKEN", ContentServerFixture.Token);

        using var response = await server.Http.SendAsync(request, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = await readJson(response);
        // A product route answers one object and a swaps route an array. Wrapping the single
        // object lets both go through the same checks.
        var products = body.RootElement.ValueKind == JsonValueKind.Array ? body.RootElement.EnumerateArray().ToList() : [body.RootElement];
        // Swaps without a photo have no image_url and are passed over.
        var links = products.Where(p => p.TryGetProperty("image_url", out _)).Select(p => p.GetProperty("image_url").GetString()!).ToList();
        // Assert.All passes on an empty list, so without this line an answer with no links at all
        // would count as a success.
        Assert.NotEmpty(links);
        Assert.All(links, link => Assert.StartsWith(server.Services.BaseAddress + "/images/", link));
    }

    /// <summary>
    /// Combines each route with each wrong token. The near misses add or drop one character or
    /// change the case; the lower-case one differs from the real token only as long as that
    /// contains a capital letter.
    /// </summary>
    public static TheoryData<string, string, string?> RefusedTokens()
    {
        var data = new TheoryData<string, string, string?>();
        string?[] tokens =
        [
            null, "", "wrong", ContentServerFixture.Token + "x", ContentServerFixture.Token[..^1],
            ContentServerFixture.Token.ToLowerInvariant(), "Bearer " + ContentServerFixture.Token,
        ];
        (string Method, string Path)[] routes =
        [
            ("GET", "/product/" + someBarcode), ("GET", "/swaps/" + someBarcode),
            ("POST", "/tracked-swaps/track"), ("DELETE", "/tracked-swaps/untrack"),
            ("GET", "/product/0000000000000"),
        ];
        foreach (var (method, path) in routes)
        {
            foreach (var token in tokens)
            {
                data.Add(method, path, token);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedTokens))]
    public async Task RequestWithoutTheRightTokenAnswers401AndChangesNothing(string method, string path, string? token)
    {
        // The body is complete and well formed, so the token is the only reason to refuse it. Its
        // device name is the one looked up in the store at the end.
        var body = method == "GET" ? null : "{\"from_barcode\":\"1\",\"to_barcode\":\"2\",\"device_identifier\":\"refused-device\"}";

        using var response = await server.SendAsync(new HttpMethod(method), path, body, token);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        using var json = await readJson(response);
        assertError(json.RootElement, 401);
        Assert.Empty(server.Store.TrackedSwaps("refused-device"));
    }

    [Fact]
    public async Task TokenHeaderSentTwiceIsRefused()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, server.Services.ContentBaseUrl + "/product/" + someBarcode);
        // Both values are the right token, yet the request must be refused: the header has to
        // carry one value, not merely contain a good one.
        request.Headers.TryAddWithoutValidation("X-APP-AUTH-TOKEN", [ContentServerFixture.Token, ContentServerFixture.Token]);

        using var response = await server.Http.SendAsync(request, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task TrackTwiceKeepsOneRowAndUntrackRemovesIt()
    {
        const string device = "device-track-untrack";
        // The two swaps start from the same product and differ in their target, which shows that a
        // row is identified by the whole pair and not by the product alone.
        var first = swapBody(catalogue.Products[0].Barcode, catalogue.Products[3].Barcode, device);
        var second = swapBody(catalogue.Products[0].Barcode, catalogue.Products[4].Barcode, device);

        Assert.True(await answer(HttpMethod.Post, "/tracked-swaps/track", first, "created"));
        // Repeating a request is not an error: it answers 200 as before, but the flag is false
        // because no row was added.
        Assert.False(await answer(HttpMethod.Post, "/tracked-swaps/track", first, "created"));
        Assert.Single(server.Store.TrackedSwaps(device));

        Assert.True(await answer(HttpMethod.Post, "/tracked-swaps/track", second, "created"));
        // The same pair from another device is that device's own row.
        Assert.True(await answer(HttpMethod.Post, "/tracked-swaps/track",
            swapBody(catalogue.Products[0].Barcode, catalogue.Products[3].Barcode, device + "-other"), "created"));
        // Still two, because the row of the other device is not counted under this one.
        Assert.Equal(2, server.Store.TrackedSwaps(device).Count);

        Assert.True(await answer(HttpMethod.Delete, "/tracked-swaps/untrack", first, "removed"));
        // Removing a row that is already gone also answers 200, with the flag false.
        Assert.False(await answer(HttpMethod.Delete, "/tracked-swaps/untrack", first, "removed"));
        var left = Assert.Single(server.Store.TrackedSwaps(device));
        // The second swap and the other device's row must survive, so untrack has to match source,
        // target and device together.
        Assert.Equal(new TrackedSwap(catalogue.Products[0].Barcode, catalogue.Products[4].Barcode, device), left);
        Assert.Single(server.Store.TrackedSwaps(device + "-other"));
    }

    [Fact]
    public async Task TrackingTheSameSwapConcurrentlyKeepsOneRow()
    {
        const string device = "device-concurrent";
        var body = swapBody(catalogue.Products[1].Barcode, catalogue.Products[3].Barcode, device);

        // Starts 24 equal requests without waiting in between. If the server looked for the row
        // and then inserted it in separate steps, several requests could find nothing and each
        // answer created.
        var created = await Task.WhenAll(Enumerable.Range(0, 24)
            .Select(_ => answer(HttpMethod.Post, "/tracked-swaps/track", body, "created")));

        // Exactly one request may report a new row; the others must still answer 200, which the
        // answer helper asserts.
        Assert.Single(created, wasCreated => wasCreated);
        Assert.Single(server.Store.TrackedSwaps(device));
    }

    [Fact]
    public async Task TrackedSwapTakesTheDeviceFromTheBodyNotTheHeader()
    {
        // 11 and 22 are not catalogue barcodes, and the call must still answer 200, so tracking
        // does not depend on the product being known.
        await answer(HttpMethod.Post, "/tracked-swaps/track", swapBody("11", "22", "body-device"), "created");

        Assert.Single(server.Store.TrackedSwaps("body-device"));
        Assert.Empty(server.Store.TrackedSwaps("header-device"));
    }

    public static TheoryData<string, string> MalformedBodies()
    {
        string[] bodies =
        [
            "", "not json", "[]", "null", "\"text\"", "42", "{}", "{\"from_barcode\":\"1\"",
            "{\"to_barcode\":\"2\",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"to_barcode\":\"2\"}",
            "{\"from_barcode\":5012345678900,\"to_barcode\":\"2\",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"to_barcode\":null,\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"to_barcode\":\"2\",\"device_identifier\":[\"malformed-device\"]}",
            "{\"from_barcode\":\"\",\"to_barcode\":\"2\",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"to_barcode\":\"   \",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"" + new string('1', 65) + "\",\"to_barcode\":\"2\",\"device_identifier\":\"malformed-device\"}",
            "{\"from_barcode\":\"1\",\"to_barcode\":\"2\",\"device_identifier\":\"malformed-device\",\"pad\":\"" + new string('x', 17_000) + "\"}",
            // Repeated members make the body ambiguous, as the insights routes hold too.
            """{"from_barcode":"1","from_barcode":"3","to_barcode":"2","device_identifier":"malformed-device"}""",
            """{"from_barcode":"1","to_barcode":"2","device_identifier":"malformed-device","extra":{"a":1,"a":2}}""",
            // Control characters, and line breaks in the three values that are logged.
            """{"from_barcode":"1","to_barcode":"2","device_identifier":"malformed-device\u0000"}""",
            """{"from_barcode":"1\u001b[2J","to_barcode":"2","device_identifier":"malformed-device"}""",
            """{"from_barcode":"1","to_barcode":"2\u007f","device_identifier":"malformed-device"}""",
            """{"from_barcode":"1","to_barcode":"2\u0085","device_identifier":"malformed-device"}""",
            """{"from_barcode":"1","to_barcode":"2","device_identifier":"malformed-device\nINFO forged entry"}""",
            """{"from_barcode":"1\t","to_barcode":"2","device_identifier":"malformed-device"}""",
            """{"from_barcode":"1","to_barcode":"2","device_identifier":"malformed-device","note\u0001":"x"}""",
        ];
        var data = new TheoryData<string, string>();
        // Track and untrack get the same bodies, so both must apply the same checks.
        foreach (var method in new[] { "POST", "DELETE" })
        {
            foreach (var body in bodies)
            {
                data.Add(method, body);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public async Task MalformedSwapBodyAnswers400WithTheErrorMember(string method, string body)
    {
        var path = method == "POST" ? "/tracked-swaps/track" : "/tracked-swaps/untrack";

        using var response = await server.SendAsync(new HttpMethod(method), path, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var json = await readJson(response);
        assertError(json.RootElement, 400);
        // A 400 alone would not show that nothing was written, so the store is checked for the
        // device that most of the bodies name.
        Assert.Empty(server.Store.TrackedSwaps("malformed-device"));
    }

    /// <summary>
    /// Sends a body that should be accepted and returns the flag, created or removed, that tells
    /// whether the store changed. A false flag comes with status 200, so the caller decides which
    /// value is right.
    /// </summary>
    private async Task<bool> answer(HttpMethod method, string path, string body, string flag)
    {
        using var response = await server.SendAsync(method, path, body);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var json = await readJson(response);
        return json.RootElement.GetProperty(flag).GetBoolean();
    }

    /// <summary>
    /// Serialising a dictionary escapes the values, so a device name with quotes would still give
    /// valid JSON.
    /// </summary>
    private static string swapBody(string from, string to, string device) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["from_barcode"] = from, ["to_barcode"] = to, ["device_identifier"] = device,
        });

    private void assertServedAs(CatalogueProduct product, JsonElement json)
    {
        Assert.Equal(product.Barcode, json.GetProperty("barcode").GetString());
        Assert.Equal(product.Name, json.GetProperty("name").GetString());
        Assert.Equal(product.Brand, json.GetProperty("brand").GetString());
        Assert.Equal(product.Category, json.GetProperty("category").GetString());
        // GetProperty throws if the member is absent, so a product without a badge must be served
        // with an explicit null.
        Assert.Equal(product.BadgeUuid, json.GetProperty("badge_uuid").GetString());
        Assert.Equal(product.PackUnits, json.GetProperty("pack_units").GetString());
        // Compared by position with ProductJsonShape.Amounts: the order here must match the order
        // of the names there, and a new amount has to be added to both.
        double[] amounts =
        [
            product.Sugar100, product.SugarServing, product.SugarPack, product.Saturates100, product.SaturatesServing,
            product.SaturatesPack, product.Salt100, product.SaltServing, product.SaltPack,
        ];
        Assert.Equal(amounts, ProductJsonShape.Amounts.Select(name => json.GetProperty(name).GetDouble()));
        // The same holds for WholeNumbers: the three calorie figures first, then the swap count.
        Assert.Equal([product.Cals100, product.CalsServing, product.CalsPack, product.SwapCount],
            ProductJsonShape.WholeNumbers.Select(name => json.GetProperty(name).GetInt32()));
        Assert.Equal([product.SugarLevel, product.SaturatesLevel, product.SaltLevel, product.TrafficLight],
            new[] { "sugar_level", "saturates_level", "salt_level", "traffic_light" }.Select(name => json.GetProperty(name).GetString()));

        // Unlike the badge, a missing photo leaves the member out; a null image_url would fail.
        if (product.ImageUrl is null)
        {
            Assert.False(json.TryGetProperty("image_url", out _), $"{product.Barcode} has no photo but answers image_url");
        }
        else
        {
            // The catalogue holds a path such as /images/2000000000015.jpg, and the service puts
            // its own base address in front.
            Assert.Equal(server.Services.BaseAddress + product.ImageUrl, json.GetProperty("image_url").GetString());
        }
    }

    /// <summary>
    /// The code is not always the HTTP status: an unknown barcode answers 404 with code -1, while
    /// 400 and 401 repeat the status. The message text is left open, but it must not be empty.
    /// </summary>
    private static void assertError(JsonElement body, int code)
    {
        var error = body.GetProperty("error");
        Assert.Equal(JsonValueKind.String, error.GetProperty("message").ValueKind);
        Assert.NotEmpty(error.GetProperty("message").GetString()!);
        Assert.Equal(code, error.GetProperty("code").GetInt32());
    }

    /// <summary>
    /// The caller owns the document and must dispose it, and must finish reading its elements
    /// before that.
    /// </summary>
    private static async Task<JsonDocument> readJson(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
}
