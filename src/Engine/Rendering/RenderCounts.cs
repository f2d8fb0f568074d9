namespace Brightplate.Engine.Rendering;

/// <summary>What one frame cost the renderer, counted as it drew.</summary>
/// <param name="TexturePasses">Camera passes drawn into render textures.</param>
/// <param name="TexturePassesSkipped">Render-texture passes left out because nothing in them moved or nothing shows them.</param>
/// <param name="TextureUploads">Textures copied to the GPU (first uploads and refreshes).</param>
/// <param name="Batches">Draw batches handed to the GPU: a new one starts with every change of texture, clip or pass.</param>
public readonly record struct RenderCounts(int TexturePasses, int TexturePassesSkipped, int TextureUploads, int Batches);
