using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zelmar.Desktop;

/// <summary>
/// Textured, tinted quads from one texture, drawn in the order given. Corners are placed freely
/// (rotation, mirroring, non-uniform scale) which SpriteBatch's origin rules make awkward.
/// The arrays are kept and only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    const int MaxQuadsPerCall = 16384; // 16-bit indices
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly short[] indices;
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4 * 1024];
    int quads;
    Texture2D? texture;

    /// <summary>The quads the last End sent to the device.</summary>
    public int drawn { get; private set; }
    float invW, invH;

    public QuadBatch(GraphicsDevice device, int targetWidth, int targetHeight)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1),
        };
        indices = new short[MaxQuadsPerCall * 6];
        for (int q = 0; q < MaxQuadsPerCall; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1); indices[i + 4] = (short)(v + 3); indices[i + 5] = (short)(v + 2);
        }
    }

    public void Begin(Texture2D tex)
    {
        texture = tex;
        invW = 1f / tex.Width;
        invH = 1f / tex.Height;
        quads = 0;
    }

    /// <summary>
    /// One quad: corners top-left, top-right, bottom-left, bottom-right in target pixels, and the
    /// texel rectangle they show (u0,v0 to u1,v1 in atlas pixels). The colour is premultiplied.
    /// </summary>
    public void Add(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float u0, float v0, float u1, float v1, Color color)
    {
        if (quads * 4 + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        u0 *= invW; u1 *= invW; v0 *= invH; v1 *= invH;
        int k = quads * 4;
        vertices[k] = new VertexPositionColorTexture(new Vector3(tl, 0), color, new Vector2(u0, v0));
        vertices[k + 1] = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(u1, v0));
        vertices[k + 2] = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(u0, v1));
        vertices[k + 3] = new VertexPositionColorTexture(new Vector3(br, 0), color, new Vector2(u1, v1));
        quads++;
    }

    public void End()
    {
        drawn = quads;
        if (quads == 0 || texture == null) return;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        // Mirrored quads wind the other way; both faces must show.
        device.RasterizerState = RasterizerState.CullNone;
        effect.Texture = texture;
        device.SamplerStates[0] = SamplerState.PointClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.SamplerStates[0] = SamplerState.PointClamp;
            for (int first = 0; first < quads; first += MaxQuadsPerCall)
            {
                int n = Math.Min(MaxQuadsPerCall, quads - first);
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, first * 4, n * 4, indices, 0, n * 2);
            }
        }
        quads = 0;
    }

    public void Dispose() => effect.Dispose();
}
