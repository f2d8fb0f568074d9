/*
 * Checks the shared variables StaticBool and StaticInt, the stored PreferenceString and the
 * identifier made by SOUuid. For the variables it covers who is notified of a write, what is
 * logged, and comparison by value instead of by instance. The preference tests go through the data
 * folder, reading values back with a second Runtime or a separate Preferences object, so they
 * prove that the text reached the disk.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.utools.events;

public sealed class ScriptableVariableTests : AppTest
{
    [Fact]
    public void SetValueNotifiesEveryWriteEvenWithoutAChangeAndLogsTheWriter()
    {
        var flag = new StaticBool(true);
        var senders = new List<object?>();
        // The sender is the variable itself; the "Pile" passed to SetValue only appears in the
        // log.
        flag.OnValueChanged += (sender, args) => { senders.Add(sender); Assert.Same(EventArgs.Empty, args); };

        // Writes the value already held, which must still notify, hence two senders for two calls.
        flag.SetValue("Pile", "IsOpen", true);
        flag.SetValue("Pile", "IsOpen", false);

        Assert.Equal([flag, flag], senders);
        Assert.False(flag.Value);
        Assert.True(Log.Contains("Pile set IsOpen(ScriptableVariable<System.Boolean>) to: False"));
    }

    /// <summary>
    /// Assigning Value bypasses the event, so code that needs subscribers to hear of a write must
    /// go through SetValue.
    /// </summary>
    [Fact]
    public void WritingValueDirectlyNotifiesNobody()
    {
        var count = new StaticInt(1);
        int raised = 0;
        count.OnValueChanged += (_, _) => raised++;
        count.Value = 5;
        Assert.Equal(0, raised);
        Assert.Equal(5, (int)count);
    }

    [Fact]
    public void ReleaseBuildsDoNotLogWrites()
    {
        // The fixture's development runtime is closed first, so the write below happens under the
        // release one.
        Runtime.Dispose();
        using var release = new Runtime(new RuntimeOptions { DataFolder = DataFolder, IsDevelopmentBuild = false });
        new StaticInt().SetValue("x", "y", 3);
        Assert.Equal(0, LinesWith("ScriptableVariable<System.Int32>"));
    }

    /// <summary>
    /// Equality follows the held number, against a plain int or another instance: 3 equals a
    /// separate variable holding 3 but not one holding 4. A variable of another type is never
    /// equal, and the text form is culture-independent.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(-7, -7, true)]
    public void StaticIntComparesWithPlainValuesAndOtherVariablesByValue(int held, int other, bool same)
    {
        var a = new StaticInt(held);
        Assert.Equal(same, a == other);
        Assert.Equal(!same, a != other);
        Assert.Equal(same, a.Equals(new StaticInt(other)));
        Assert.Equal(same, a == new StaticInt(other));
        Assert.False(a.Equals(new StaticBool()));
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), a.ToString());
        string text = a;
        Assert.Equal(a.ToString(), text);
    }

    /// <summary>
    /// Both operators are checked against the held value and its opposite, so a comparison that
    /// ignored the value would fail.
    /// </summary>
    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void StaticBoolComparesAndPrintsItsValue(bool held, string expected)
    {
        var b = new StaticBool(held);
        Assert.True(b == held);
        Assert.True(b != !held);
        Assert.True(b.Equals(new StaticBool(held)));
        Assert.False(b.Equals(new StaticBool(!held)));
        string text = b;
        Assert.Equal(expected, text);
        Assert.Equal(held, (bool)b);
    }

    [Fact]
    public void PreferenceStringIsEmptyUntilWrittenAndSurvivesARestart()
    {
        var scene = new PreferenceString("1718000000.25");
        Assert.Equal("", scene.String);

        scene.String = "Sugar3D";
        Assert.Equal("Sugar3D", (string)scene);
        Assert.Equal("Sugar3D", scene.ToString());

        // A new engine instance over the same folder reads the file the write saved.
        Runtime.Dispose();
        using var next = new Runtime(new RuntimeOptions { DataFolder = DataFolder });
        Assert.Equal("Sugar3D", new PreferenceString("1718000000.25").String);
        // Another key over the same file still reads as empty, so values are kept apart by key.
        Assert.Equal("", new PreferenceString("other").String);
    }

    [Fact]
    public void PreferenceStringMadeWithATextStoresIt()
    {
        _ = new PreferenceString("dancer", "Disco");
        // Reads the file through a separate object while the runtime is still open, so the
        // constructor must already have saved the text.
        var prefs = new Preferences(Path.Combine(DataFolder, "prefs.json"));
        Assert.Equal("Disco", prefs.GetString("dancer"));
    }

    [Fact]
    public void GeneratedIdentifierIsTheUnixTimeAndIsKeptOnceSet()
    {
        var asset = new SOUuid();
        // Clock readings on both sides of the call bracket the stamp; the extra millisecond each
        // way allows for rounding in its text form.
        double before = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        asset.OnValidate();
        double after = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

        double stamped = double.Parse(asset.Uuid, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamped, before - 0.001, after + 0.001);
        Assert.Contains('.', asset.Uuid);

        string first = asset.Uuid;
        // A second validation must keep the identifier, or anything stored under it would no
        // longer be found.
        asset.OnValidate();
        Assert.Equal(first, asset.Uuid);
        // An identifier given to the constructor is used as it stands.
        Assert.Equal("fixed", new PreferenceString("fixed").Uuid);
    }
}
