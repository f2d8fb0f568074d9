using Brightplate.Engine.Input;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>A barcode held up to the camera: the real symbol centred in view on a paper card, with light grain.</summary>
internal sealed class BarcodeCardSource(string code, BarcodeKind kind) : ICameraFrameSource
{
    private readonly Random grain = new(code.GetHashCode(StringComparison.Ordinal));
    private byte[] card = [];

    public string Code => code;

    public void Advance(InputState input, double seconds) { }

    public void Render(byte[] rgba, int width, int height)
    {
        if (card.Length != rgba.Length)
        {
            var look = new BarcodeLook(0, 3f, 3f, 1, 0, 0.9f);
            card = BarcodeFrames.Render(code, kind, width, height, look, seed: 0);
        }

        Buffer.BlockCopy(card, 0, rgba, 0, rgba.Length);
        PixelOps.AddNoise(rgba, width * height, 6, grain);
    }
}
