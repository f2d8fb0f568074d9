/*
 * Makes products whose values depend only on an index, and compares two products member by member.
 * A test can save what History returns, load it, and compare each item with the original or with a
 * fresh Make of the same index. The values cycle with different periods, so nulls, empty texts and
 * extreme numbers meet in changing combinations.
 */
using System.Globalization;

namespace Brightplate.App.Tests.data.serialization;

/// <summary>Products whose every stored member varies: nulls and empty texts, unicode, -1, tiny and odd floats, every date kind.</summary>
internal static class SampleProducts
{
    /// <summary>
    /// Read at offsets 0, 1 and 2 for the three nutrients, so one product carries three different
    /// entries: index 3 gives null, "" and "low".
    /// </summary>
    private static readonly string?[] Levels = ["low", "medium", "HIGH ", null, ""];

    /// <summary>
    /// Indexes run from 0 to count - 1, so a count of at least 8 is needed to include the special
    /// product 7.
    /// </summary>
    public static List<ProductData> History(int count) => [.. Enumerable.Range(0, count).Select(Make)];

    /// <summary>
    /// The index must not be negative, or the lookup in Levels throws. Index 7 alone gets NaN,
    /// negative zero and the largest float; its remainders also give an empty Manufacturer and
    /// Name, DateTime.MaxValue, and int.MaxValue for CalsPack.
    /// </summary>
    public static ProductData Make(int i) => new()
    {
        Barcode = (5_000_112_637_900L + i).ToString(CultureInfo.InvariantCulture),
        Manufacturer = (i % 3) switch { 0 => null, 1 => "", _ => "Brand " + i },
        Name = (i % 4) switch { 0 => "Crème brûlée 🍮 " + i, 1 => "日本の緑茶", 2 => new string('ß', 200 + i), _ => "" },
        Timestamp = (i % 4) switch
        {
            0 => DateTime.MinValue,
            1 => new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Utc).AddTicks(i),
            2 => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local).AddDays(i),
            _ => DateTime.MaxValue,
        },
        Category = i % 2 == 0 ? "milk" : "Soft drinks & juices",
        Badge = i % 2 == 0 ? "" : new Guid(i, 0, 0, new byte[8]).ToString(),
        Packsize = i % 5 == 0 ? 0 : 0.1f * i,
        PackUnits = i % 3 == 0 ? "g" : "ml",
        Units100 = i == 7 ? "per 100 g" : null,
        Packcount = i == 7 ? -3 : 0,
        LightsDesc = i == 7 ? "" : null,
        Fat100 = i == 7 ? float.NaN : 0,
        FatPack = i == 7 ? -0f : 0,
        FatServing = i == 7 ? float.MaxValue : 0,
        FatLevel = i == 7 ? "low" : null,
        Saturates100 = -1,
        SaturatesPack = 0.1f,
        SaturatesServing = 1e-7f * i,
        SaturatesLevel = Levels[i % Levels.Length],
        Sugar100 = i,
        SugarPack = i % 2 == 0 ? -1 : 12.345f,
        SugarServing = float.Epsilon * i,
        SugarLevel = Levels[(i + 1) % Levels.Length],
        Salt100 = 0.01f * i,
        SaltPack = -1,
        SaltServing = -0.5f,
        SaltLevel = Levels[(i + 2) % Levels.Length],
        Cals100 = 250 + i,
        CalsPack = (i % 3) switch { 0 => int.MinValue, 1 => int.MaxValue, _ => -1 },
        CalsServing = 99,
        Source = i == 7 ? 2 : 0,
        TrafficLight = i % 2 == 0 ? "" : "red",
        SwapCount = i,
        ImageUrl = i % 2 == 0 ? "" : $"https://img.example/{i}.jpg?size=large&q=\"x\"",
    };

    /// <summary>Fails unless every stored member is the same: floats bit for bit, dates with their kind, null apart from "".</summary>
    public static void AssertSame(ProductData expected, ProductData actual)
    {
        // Properties without a setter are skipped; a newly added settable one is compared without
        // a change here.
        foreach (var property in typeof(ProductData).GetProperties().Where(p => p.CanWrite))
        {
            object? want = property.GetValue(expected), got = property.GetValue(actual);
            switch (want)
            {
                // Compared as bits because NaN is not equal to itself under ==, while -0f equals
                // 0f.
                case float f:
                    Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)got!),
                        $"{expected.Barcode}.{property.Name}: {f} != {got}");
                    break;
                // DateTime equality ignores the kind, so it is compared alongside the ticks.
                case DateTime d:
                    Assert.Equal((d.Ticks, d.Kind), (((DateTime)got!).Ticks, ((DateTime)got).Kind));
                    break;
                // A null expected value lands here too, as type patterns don't match null.
                default:
                    Assert.True(Equals(want, got), $"{expected.Barcode}.{property.Name}: '{want ?? "null"}' != '{got ?? "null"}'");
                    break;
            }
        }
    }
}
