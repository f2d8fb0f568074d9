/*
 * Checks how DataSerializer stores, restores and refuses a record that holds another record
 * through an object member, next to an enumeration member. Each test puts one file in place,
 * through Save or as raw bytes, then reads it with the platform's NrbfDecoder to see the stored
 * shape, or through Load to see what the app gets back. A refusal shows in two places: Load gives
 * the NoData instance or the earlier content, and StoreLines holds an error line.
 */
using System.Formats.Nrbf;
using System.Text;
using Quillon.Serialization;

namespace Brightplate.App.Tests.data.serialization;

/// <summary>
/// Records with an object member (the insights queue's request holding its payload) and an enumeration
/// member: how they are stored, read back, and refused when a file or a graph would nest them.
/// </summary>
public sealed class HeldRecordTests : StoreTest
{
    private const string Library = NrbfTestStream.AppLibrary;
    private const string FileName = "held.db";

    /// <summary>
    /// The result arrives through OnDataReady, so the handler is attached before Load is called,
    /// and the event has to fire before that call returns. Starting from NoData.Instance means that
    /// a load which raises no event looks the same as one that delivers NoData.
    /// </summary>
    private object Load()
    {
        object result = NoData.Instance;
        var store = new DataSerializer(FileName);
        store.OnDataReady += data => result = data;
        store.Load();
        return result;
    }

    private static AnalyticRequest Request(object? data, AnalyticRequest.AnalyticType type) => new() { Data = data, Type = type };

    [Fact]
    public void TheRequestStoresItsPayloadAsAnObjectMemberAndItsKindAsANumber()
    {
        var payload = new AppEventAnalytic { DeviceId = "d", Os = "android", AppVersion = "1.0.0", CreatedAt = "2020-05-01T13:45:10Z", Event = "ButtonClick", EventValue = "nav_scan" };
        new DataSerializer(FileName).Save(new List<AnalyticRequest> { Request(payload, AnalyticRequest.AnalyticType.AppEvent) });

        // Decoded without the app's reader, so a writer and a reader that share the same mistake
        // can't make this pass.
        var list = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(File.ReadAllBytes(PathOf(FileName)))));
        Assert.Equal($"System.Collections.Generic.List`1[[AnalyticRequest, {Library}]]", list.TypeName.FullName);
        // The list is stored with its backing array, which may be longer than the list, so only
        // the first slot is looked at.
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items"));
        var request = Assert.IsAssignableFrom<ClassRecord>(items.GetArray()[0]);
        Assert.Equal("AnalyticRequest", request.TypeName.FullName);
        Assert.Equal(["<Data>k__BackingField", "<Type>k__BackingField"], request.MemberNames);
        // The enumeration is stored as a bare 32-bit number: AppEvent is expected as 1, with no
        // enumeration type in the file.
        Assert.Equal(1, request.GetInt32("<Type>k__BackingField"));
        var held = Assert.IsAssignableFrom<ClassRecord>(request.GetSerializationRecord("<Data>k__BackingField"));
        Assert.Equal("AppEventAnalytic", held.TypeName.FullName);
        Assert.Equal(Library, held.TypeName.AssemblyName?.FullName);
        Assert.Equal("nav_scan", held.GetString("<EventValue>k__BackingField"));
    }

    [Fact]
    public void NullPayloadsUnknownKindsAndSharedPayloadsComeBackAsTheyWere()
    {
        // One instance goes into two requests, so that the read can be tested for identity and not
        // only for equal values.
        var shared = new BaseAnalytic { DeviceId = "d" };
        new DataSerializer(FileName).Save(new List<AnalyticRequest>
        {
            Request(null, AnalyticRequest.AnalyticType.Feedback),
            Request(shared, (AnalyticRequest.AnalyticType)99),
            Request(shared, AnalyticRequest.AnalyticType.Register),
            Request(new ProductData { Barcode = "5000" }, AnalyticRequest.AnalyticType.Swap),
        });

        var read = Assert.IsType<List<AnalyticRequest>>(Load());
        Assert.Null(read[0].Data);
        Assert.Equal(AnalyticRequest.AnalyticType.Feedback, read[0].Type);
        Assert.Equal((AnalyticRequest.AnalyticType)99, read[1].Type);
        // The payload must come back as one object with two references to it; two equal copies
        // would fail here.
        Assert.Same(read[1].Data, read[2].Data);
        Assert.Equal("d", Assert.IsType<BaseAnalytic>(read[1].Data).DeviceId);
        Assert.Equal("5000", Assert.IsType<ProductData>(read[3].Data).Barcode);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with a request whose payload has to be
    /// refused. The request travels as object and is cast back in the test.
    /// </summary>
    public static TheoryData<string, object> Unstorable() => new()
    {
        { "a request inside a request", Request(Request(null, AnalyticRequest.AnalyticType.Register), AnalyticRequest.AnalyticType.Register) },
        { "a string", Request("text", AnalyticRequest.AnalyticType.Register) },
        { "a number", Request(7, AnalyticRequest.AnalyticType.Register) },
        { "a list of payloads", Request(new List<BaseAnalytic>(), AnalyticRequest.AnalyticType.Register) },
    };

    /// <summary>
    /// The first Save leaves a good file behind. The second must fail without throwing, write an
    /// error line and leave that file readable, which the final Load proves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unstorable))]
    public void APayloadThatIsNotAFlatRecordIsRefusedAndTheOldFileStays(string label, object request)
    {
        var store = new DataSerializer(FileName);
        store.Save(new List<AnalyticRequest> { Request(new BaseAnalytic { DeviceId = "kept" }, AnalyticRequest.AnalyticType.Register) });
        store.Save(new List<AnalyticRequest> { (AnalyticRequest)request });

        Assert.True(StoreLines.Any(l => l.StartsWith("DataSerializer ** Error saving data: ", StringComparison.Ordinal)), label);
        var read = Assert.IsType<List<AnalyticRequest>>(Load());
        // Single also shows that the refused request was not added beside the kept one.
        Assert.Equal("kept", Assert.IsType<BaseAnalytic>(Assert.Single(read).Data).DeviceId);
    }

    [Fact]
    public void AFileThatNestsARequestInARequestIsNoData()
    {
        // Written by hand: the app's writer refuses such a graph, so only a hostile or broken file holds it.
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, while leaveOpen keeps the buffer open for the code
        // after the block.
        using (var output = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            // Stream header: record type 0, root id 1, header id -1, version 1.0.
            output.Write((byte)0); output.Write(1); output.Write(-1); output.Write(1); output.Write(0);
            // The library gets id 2 and comes before the class that refers to it.
            output.Write((byte)12); output.Write(2); output.Write(Library);
            output.Write((byte)5); output.Write(1); output.Write("AnalyticRequest");
            output.Write(2); output.Write("<Data>k__BackingField"); output.Write("<Type>k__BackingField");
            // Data is declared as object (2) and Type as primitive (0); the 8 then says that the
            // primitive is an Int32.
            output.Write((byte)2); output.Write((byte)0); output.Write((byte)8);
            output.Write(2);
            output.Write((byte)9); output.Write(3); // Data -> record 3
            output.Write(0);
            // Record type 1 borrows its metadata from record 1, so only the new id, the metadata
            // id and the two values follow: a null Data and a Type of 0.
            output.Write((byte)1); output.Write(3); output.Write(1); // record 3: another AnalyticRequest
            output.Write((byte)10);
            output.Write(0);
            output.Write((byte)11);
        }
        File.WriteAllBytes(PathOf(FileName), buffer.ToArray());

        // The stream is well formed, so the refusal has to come from the check on the held record,
        // as the message asserted next confirms.
        Assert.Same(NoData.Instance, Load());
        Assert.Contains(StoreLines, l => l.StartsWith("DataSerializer ** Error loading data: ", StringComparison.Ordinal)
                                         && l.Contains("without object members", StringComparison.Ordinal));
    }

    [Fact]
    public void AKindStoredAsAnotherTypeIsNoData()
    {
        // Type is declared as a string holding the name AppEvent where the app stores an Int32, so
        // the load has to fail and not parse the name.
        File.WriteAllBytes(PathOf(FileName), new NrbfTestStream()
            .Library(2, Library)
            .Class(1, "AnalyticRequest", 2, ("<Data>k__BackingField", null), ("<Type>k__BackingField", "AppEvent"))
            .End());

        Assert.Same(NoData.Instance, Load());
        Assert.Contains(StoreLines, l => l.StartsWith("DataSerializer ** Error loading data: ", StringComparison.Ordinal));
    }
}
