/*
 * Checks a single ImageDownloader from its constructor to the cached file and the loaded texture,
 * with a loopback server answering the requests. Run starts a download and pumps until Success or
 * Error is raised, while ReadThen loads the cached file in a routine on the ImageDownloadRunner.
 * Downloading and loading are separate steps that meet only in the file on disk, so several tests
 * write that file themselves to set up a starting state. Failures are judged by response code,
 * error text, log lines and whether the cached file is still there.
 */
using Brightplate.Engine.Core;
using Quillon.API;

namespace Brightplate.App.Tests.services;

/// <summary>One photo download into the cache folder and back, against a real loopback server.</summary>
public sealed class ImageDownloaderTests : AppTest, IAsyncLifetime
{
    private LoopbackServer server = null!;

    public async ValueTask InitializeAsync() => server = await PhotoRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    private string CacheFolder => Path.Combine(DataFolder, ImageDownloader.CacheFolder);

    /// <summary>
    /// Starts the download directly, without the queue, and returns whether it succeeded. The
    /// handlers are attached before Download so that an end raised during the call is not missed,
    /// and null stands for not ended, which separates a stall from a failure. The downloader is
    /// handed back so that a test can build it inside the call.
    /// </summary>
    private (bool Ok, ImageDownloader Downloader) Run(ImageDownloader downloader, double seconds = 10)
    {
        bool? ok = null;
        downloader.Success += _ => ok = true;
        downloader.Error += _ => ok = false;
        downloader.Download();
        Assert.True(PumpUntil(() => ok != null, seconds), "the download never ended");
        return (ok!.Value, downloader);
    }

    [Fact]
    public void DownloadWritesTheBodyAsReceivedAndReadsItBackAsATexture()
    {
        // Checked before the constructor runs, so the folder found afterwards can only come from
        // it.
        Assert.False(Directory.Exists(CacheFolder));
        var downloader = new ImageDownloader(server.BaseUrl + "/photo/a", "5012345678900.jpg");
        Assert.True(Directory.Exists(CacheFolder), "the constructor makes the cache folder");

        var (ok, _) = Run(downloader);
        Assert.True(ok, downloader.ErrorText);
        Assert.Equal(200, downloader.ResponseCode);
        Assert.Equal(Path.Combine(CacheFolder, "5012345678900.jpg"), downloader.LocalFilePath);
        // The body is a PNG although the file is named .jpg; equal bytes show that it is stored
        // without being converted.
        Assert.Equal(PhotoRoutes.Photo, File.ReadAllBytes(downloader.LocalFilePath));
        // A finished download leaves Texture null; only the GetTexture routine below fills it.
        Assert.Null(downloader.Texture);

        bool read = false;
        ImageDownloadRunner.Of(Runtime).StartRoutine(ReadThen(downloader, () => read = true));
        Assert.True(PumpUntil(() => read));
        Assert.NotNull(downloader.Texture);
        Assert.Equal((PhotoRoutes.PhotoWidth, PhotoRoutes.PhotoHeight), (downloader.Texture!.Width, downloader.Texture.Height));
    }

    /// <summary>
    /// Calls done after the yielded load has finished. Texture may still be null then, so callers
    /// wait for done and not for a texture.
    /// </summary>
    private static System.Collections.IEnumerator ReadThen(ImageDownloader downloader, Action done)
    {
        yield return downloader.GetTexture();
        done();
    }

    [Fact]
    public void NotFoundDeletesTheEarlierCachedPhotoAndRaisesError()
    {
        var downloader = new ImageDownloader(server.BaseUrl + "/status/404", "5012345678900.jpg");
        // The constructor has already made the cache folder, so an older photo can be planted
        // directly. The 404 must remove it rather than leave an outdated picture.
        File.WriteAllBytes(downloader.LocalFilePath, PhotoRoutes.Photo);

        var (ok, _) = Run(downloader);
        Assert.False(ok);
        Assert.Equal(404, downloader.ResponseCode);
        Assert.False(File.Exists(downloader.LocalFilePath));
        Assert.False(downloader.LocalFileExists);
    }

    [Fact]
    public void TextureOfAPhotoNeverDownloadedLogsNotFoundAndStaysNull()
    {
        var downloader = new ImageDownloader(server.BaseUrl + "/photo/a", "5000000000001.jpg");
        bool read = false;
        ImageDownloadRunner.Of(Runtime).StartRoutine(ReadThen(downloader, () => read = true));
        // The routine must run to its end even when there is no file, or whoever waits on it would
        // hang.
        Assert.True(PumpUntil(() => read));
        Assert.Null(downloader.Texture);
        Assert.True(Log.Contains($"ImageDownloader ** Error loading texture: File '{downloader.LocalFilePath}' not found"));
    }

    [Fact]
    public void FileThatIsNotAPictureLogsAndGivesNoTexture()
    {
        var downloader = new ImageDownloader(server.BaseUrl + "/photo/a", "5000000000001.jpg");
        // Markup under a picture's name makes decoding fail. That must end in a warning and a null
        // texture, with the routine still completing.
        File.WriteAllText(downloader.LocalFilePath, "<html>not a photo</html>");
        bool read = false;
        ImageDownloadRunner.Of(Runtime).StartRoutine(ReadThen(downloader, () => read = true));
        Assert.True(PumpUntil(() => read));
        Assert.Null(downloader.Texture);
        Assert.True(Log.Contains(LogLevel.Warning, "ImageDownloader ** Error loading texture: "));
    }

    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    public void ACachedPhotoThatIsNoRegularFileIsRefusedWhenReadOrDownloaded(string kind, string reason)
    {
        using var special = new Brightplate.Engine.Tests.IO.SpecialFiles();
        var downloader = new ImageDownloader(server.BaseUrl + "/photo/a", "5000000000001.jpg");
        // The special file takes the exact path of the cached photo, so both the read and the
        // later download meet it there.
        special.Make(kind, downloader.LocalFilePath);

        bool read = false;
        ImageDownloadRunner.Of(Runtime).StartRoutine(ReadThen(downloader, () => read = true));
        Assert.True(PumpUntil(() => read));
        Assert.Null(downloader.Texture);
        Assert.Single(Log.Lines, l => l == $"ImageDownloader ** Error loading texture: File '{downloader.LocalFilePath}' is {reason}, not a regular file");

        // A new downloader for the same path shows that the download refuses the special file too,
        // although the server would answer this URL with a photo.
        var (ok, _) = Run(new ImageDownloader(server.BaseUrl + "/photo/a", "5000000000001.jpg"));
        Assert.False(ok);
        Assert.Contains(Log.Lines, l => l.StartsWith("ImageDownloader ** ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    public static TheoryData<string, string> UnsafeNames() => new()
    {
        { "../x.jpg", "a step up" },
        { "../../outside.jpg", "two steps up" },
        { "a/b.jpg", "a sub-folder" },
        { "a\\b.jpg", "a back slash" },
        { ".jpg", "an empty barcode" },
        { "", "no name" },
        { new string('7', ImageDownloader.MaxBarcodeLength + 1) + ".jpg", "65 characters" },
        { "50123ü.jpg", "a letter outside ASCII" },
        { "５０１２.jpg", "full-width digits" },
        { "5012 3456.jpg", "a space" },
        { "5012.jpg.exe", "another suffix" },
        { "5012", "no suffix" },
        { "/tmp/abs.jpg", "an absolute path" },
    };

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public void NamesThatAreNotPlainBarcodesAreRefusedWithoutARequestOrAFile(string fileName, string why)
    {
        // Counts files over the whole data folder, since a bad name could land outside the cache
        // folder. Directories are not counted, so the cache folder made by the constructor does
        // not disturb the comparison.
        var before = Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories).Length;
        var downloader = new ImageDownloader(server.BaseUrl + "/photo/a", fileName);

        // The constructor accepts the bad name without throwing; the refusal comes from Download
        // and arrives through Error like other failures.
        var (ok, _) = Run(downloader);
        Assert.False(ok, why);
        // A code of 0 means that no response was received.
        Assert.Equal(0, downloader.ResponseCode);
        Assert.Empty(server.Paths);
        Assert.False(downloader.LocalFileExists, why);
        Assert.Equal(before, Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories).Length);
        // This is where "../x.jpg" would end up when resolved from a cache folder directly below
        // the data folder.
        Assert.False(File.Exists(Path.Combine(DataFolder, "x.jpg")), why);
        Assert.True(Log.Contains(LogLevel.Warning, "ImageDownloader ** Download refused: refused file name"), why);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("abcXYZ0123")]
    [InlineData("1234567890123456789012345678901234567890123456789012345678901234")]
    public void PlainBarcodesUpToTheLimitAreAccepted(string barcode)
    {
        // The longest case has 64 characters, the most allowed; the refused names include one of
        // 65.
        var (ok, downloader) = Run(new ImageDownloader(server.BaseUrl + "/photo/a", barcode + ".jpg"));
        Assert.True(ok, downloader.ErrorText);
        Assert.True(File.Exists(Path.Combine(CacheFolder, barcode + ".jpg")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/photo.jpg")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/images/5012345678900.jpg")]
    [InlineData("")]
    public void UrlsThatAreNotHttpAreRefused(string url)
    {
        var downloader = new ImageDownloader(url, "5012345678900.jpg");
        File.WriteAllBytes(downloader.LocalFilePath, PhotoRoutes.Photo);

        var (ok, _) = Run(downloader);
        Assert.False(ok);
        Assert.Equal(0, downloader.ResponseCode);
        Assert.StartsWith("refused URL", downloader.ErrorText);
        // A refusal fetches nothing, so the photo already cached stays.
        Assert.True(downloader.LocalFileExists);
    }

    /// <summary>A URL that reaches the photo after <paramref name="hops"/> redirects, relative and absolute in turn.</summary>
    private string Redirected(int hops)
    {
        // Built from the inside out: each turn escapes the whole URL so far and makes it the
        // target of another redirect, so each hop the downloader follows unwraps one layer.
        string url = "/photo/a";
        for (int i = 0; i < hops; i++)
            url = (i % 2 == 0 ? "/redirect?to=" : server.BaseUrl + "/redirect?to=") + Uri.EscapeDataString(url);
        // An odd number of hops ends on a relative URL and needs the server's address in front,
        // because a first URL must be absolute. With 2 hops the outermost one is absolute already.
        return url.StartsWith('/') ? server.BaseUrl + url : url;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(ImageDownloader.MaxRedirects, true)]
    [InlineData(ImageDownloader.MaxRedirects + 1, false)]
    public void RedirectsAreFollowedAFewTimesAtMost(int hops, bool ok)
    {
        var downloader = new ImageDownloader(Redirected(hops), "5012345678900.jpg");
        var (done, _) = Run(downloader);
        Assert.Equal(ok, done);
        // Two hops cost three requests, two redirects and the photo. One hop over the limit costs
        // MaxRedirects + 1 requests, because the last redirect is received but not followed.
        Assert.Equal(Math.Min(hops, ImageDownloader.MaxRedirects) + 1, server.Requests.Count);
        if (ok)
        {
            Assert.Equal(200, downloader.ResponseCode);
            Assert.Equal(PhotoRoutes.Photo, File.ReadAllBytes(downloader.LocalFilePath));
        }
        else
        {
            // The code is that of the last response, the redirect that was not followed.
            Assert.Equal(302, downloader.ResponseCode);
            Assert.False(downloader.LocalFileExists);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/photo.jpg")]
    [InlineData("data:image/png;base64,AAAA")]
    public void ARedirectToAUrlThatIsNotHttpIsRefused(string target)
    {
        var downloader = new ImageDownloader(server.BaseUrl + "/redirect?to=" + Uri.EscapeDataString(target), "5012345678900.jpg");
        File.WriteAllBytes(downloader.LocalFilePath, PhotoRoutes.Photo);

        var (ok, _) = Run(downloader);
        Assert.False(ok);
        Assert.Equal(302, downloader.ResponseCode);
        Assert.StartsWith("refused redirect", downloader.ErrorText);
        Assert.Single(server.Paths);
        // Unlike a URL refused at the outset, this one did cost a request, and the photo cached
        // earlier is deleted.
        Assert.False(downloader.LocalFileExists);
    }

    [Fact]
    public void UnreachableHostFailsAndLeavesNoFile()
    {
        // The test relies on nothing listening on port 1 of the loopback address, so the
        // connection fails without any HTTP response and the code stays 0.
        var downloader = new ImageDownloader("http://127.0.0.1:1/photo.jpg", "5012345678900.jpg");
        var (ok, _) = Run(downloader);
        Assert.False(ok);
        Assert.Equal(0, downloader.ResponseCode);
        Assert.False(string.IsNullOrEmpty(downloader.ErrorText));
        Assert.False(downloader.LocalFileExists);
    }
}
