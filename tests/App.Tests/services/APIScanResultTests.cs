/*
 * Checks how a product lookup's JSON body becomes a ProductData, without any network traffic. One
 * Parse helper puts a body straight into a request as its response text; the other takes a good
 * product, applies one change and passes the result on. The theories use such changes to fix where
 * the parser is strict, so that one bad member loses the whole product, and where it is lenient
 * and falls back to an empty or zero value.
 */
using System.Text.Json.Nodes;
using Quillon.API;

namespace Brightplate.App.Tests.services;

public sealed class APIScanResultTests : AppTest
{
    /// <summary>
    /// Built anew on each call, because the tests alter it. The -1 pack value and the unmapped
    /// array belong to a good body and must not make it fail.
    /// </summary>
    private static JsonObject GoodProduct() => new()
    {
        ["barcode"] = "5012345678900",
        ["name"] = "Oat Crunch",
        ["brand"] = "Hillfield",
        ["category"] = "cereal",
        ["badge_uuid"] = "f65d9725-1047-4783-9168-db428d8f6932",
        ["pack_units"] = "500g",
        ["sugar_100"] = 12.5, ["sugar_serving"] = 5, ["sugar_pack"] = 62.5,
        ["saturates_100"] = 1.2, ["saturates_serving"] = 0.5, ["saturates_pack"] = -1,
        ["salt_100"] = 0.4, ["salt_serving"] = 0.16, ["salt_pack"] = 2,
        ["cals_100"] = 380, ["cals_serving"] = 152, ["cals_pack"] = 1900,
        ["sugar_level"] = "medium", ["saturates_level"] = "low", ["salt_level"] = "medium",
        ["traffic_light"] = "amber",
        ["swap_count"] = 3,
        ["image_url"] = "http://127.0.0.1/images/5012345678900.jpg",
        ["ignored_member"] = new JsonArray(1, 2, 3),
    };

    /// <summary>
    /// Null means that the parse gave no result; the address is never called.
    /// </summary>
    private ProductData? Parse(string body)
    {
        var request = new RestRequest("http://127.0.0.1/product/x", "ScanResult") { ResponseText = body };
        return APIScanResult.Parse(request)?.Product;
    }

    private ProductData? Parse(Action<JsonObject> change)
    {
        var json = GoodProduct();
        change(json);
        return Parse(json.ToJsonString());
    }

    [Fact]
    public void GoodBodyFillsEveryMappedField()
    {
        // The empty change sends the good product through the same route as the altered ones.
        var p = Parse(_ => { })!;
        Assert.Equal("5012345678900", p.Barcode);
        Assert.Equal("Oat Crunch", p.Name);
        Assert.Equal("Hillfield", p.Manufacturer);
        Assert.Equal("cereal", p.Category);
        Assert.Equal("f65d9725-1047-4783-9168-db428d8f6932", p.Badge);
        Assert.Equal("500g", p.PackUnits);
        Assert.Equal((12.5f, 5f, 62.5f), (p.Sugar100, p.SugarServing, p.SugarPack));
        // The -1 arrives as it was sent and is neither clamped to zero nor taken as an error.
        Assert.Equal((1.2f, 0.5f, -1f), (p.Saturates100, p.SaturatesServing, p.SaturatesPack));
        Assert.Equal((0.4f, 0.16f, 2f), (p.Salt100, p.SaltServing, p.SaltPack));
        Assert.Equal((380f, 152f, 1900), (p.Cals100, p.CalsServing, p.CalsPack));
        Assert.Equal(("medium", "low", "medium"), (p.SugarLevel, p.SaturatesLevel, p.SaltLevel));
        Assert.Equal("amber", p.TrafficLight);
        Assert.Equal(3, p.SwapCount);
        Assert.Equal("http://127.0.0.1/images/5012345678900.jpg", p.ImageUrl);
        // Never filled by the lookup.
        Assert.Equal(DateTime.MinValue, p.Timestamp);
        Assert.Null(p.Units100);
        Assert.Equal(0, p.Packcount);
    }

    /// <summary>
    /// Each row breaks one member. A missing badge fails although a null one is accepted, and a
    /// null traffic light fails although a missing one is accepted. 1e40 is beyond float's largest
    /// value, about 3.4e38, and 3000000000 is beyond int's 2147483647. Calories must be whole, so
    /// 12.5 fails.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Failing => new()
    {
        { "no badge_uuid", j => j.Remove("badge_uuid") },
        { "fractional calories", j => j["cals_100"] = 12.5 },
        { "null traffic light", j => j["traffic_light"] = null },
        { "numeric traffic light", j => j["traffic_light"] = 3 },
        { "null name", j => j["name"] = null },
        { "object as barcode", j => j["barcode"] = new JsonObject() },
        { "pack units as number", j => j["pack_units"] = 500 },
        { "badge as number", j => j["badge_uuid"] = 7 },
        { "sugar not a number", j => j["sugar_100"] = "lots" },
        { "sugar NaN text", j => j["sugar_pack"] = "NaN" },
        { "salt Infinity text", j => j["salt_pack"] = "Infinity" },
        { "huge sugar", j => j["sugar_100"] = "1e40" },
        { "calories beyond int", j => j["cals_pack"] = 3000000000 },
        { "missing salt level", j => j.Remove("salt_level") },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void BrokenMembersFailTheWholeParseWithOneLogLine(string why, Action<JsonObject> change)
    {
        Assert.Null(Parse(change));
        // A single line shows that the parse stops at the failure and reports it once.
        Assert.Single(Log.Lines, l => l.StartsWith("APIScanResult ** Error parsing response: "));
        // The text only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = why;
    }

    /// <summary>
    /// Each row holds a change, the field to read afterwards and the value expected there. Numbers
    /// and text are exchanged where the meaning is plain: a numeric barcode becomes text and "7.25"
    /// becomes 7.25. The swap count falls back to 0 and the image to empty text, whether absent or
    /// of the wrong kind.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, Func<ProductData, object?>, object?> Lenient => new()
    {
        { "null badge is empty", j => j["badge_uuid"] = null, p => p.Badge, "" },
        { "whole calories", j => j["cals_100"] = 12, p => p.Cals100, 12f },
        { "unreadable swap count", j => j["swap_count"] = "lots", p => p.SwapCount, 0 },
        { "absent swap count", j => j.Remove("swap_count"), p => p.SwapCount, 0 },
        { "absent traffic light", j => j.Remove("traffic_light"), p => p.TrafficLight, "" },
        { "numeric barcode", j => j["barcode"] = 5012345678900, p => p.Barcode, "5012345678900" },
        { "numeric string sugar", j => j["sugar_100"] = "7.25", p => p.Sugar100, 7.25f },
        { "null image", j => j["image_url"] = null, p => p.ImageUrl, "" },
        { "numeric image", j => j["image_url"] = 4, p => p.ImageUrl, "" },
        { "absent image", j => j.Remove("image_url"), p => p.ImageUrl, "" },
    };

    [Theory]
    [MemberData(nameof(Lenient))]
    public void OptionalAndLooseMembersStillGiveAProduct(string why, Action<JsonObject> change, Func<ProductData, object?> field, object? expected)
    {
        var product = Parse(change);
        // Checked before the field is read, so a failed parse shows up as a missing product and
        // not as a null reference.
        Assert.NotNull(product);
        Assert.Equal(expected, field(product!));
        _ = why;
    }

    /// <summary>
    /// In turn: no text at all, an array, an object cut off before its closing brace, and valid
    /// JSON that is only a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"barcode\": \"1\"")]
    [InlineData("\"just text\"")]
    public void BodiesThatAreNotOneProductObjectFail(string body) => Assert.Null(Parse(body));

    [Fact]
    public void DeepNestingAndHugeBodiesFailQuietly()
    {
        // 5000 nested arrays must end in a null result, not in an exception or an exhausted stack.
        string deep = new string('[', 5000) + new string(']', 5000);
        Assert.Null(Parse(deep));

        var big = GoodProduct();
        // Over ten million characters in a member that the parser does not map: size alone must
        // not make a good product fail.
        big["padding"] = new string('x', 10 * 1024 * 1024);
        Assert.NotNull(Parse(big.ToJsonString()));
    }
}
