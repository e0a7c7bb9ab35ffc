using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Rendering;

internal enum BlendKind
{
    Alpha,
    Additive,

    /// <summary>Replaces what is there: for opaque pictures, which then cost no read of the picture below.</summary>
    Opaque,
}

/// <summary>
/// Collects textured, coloured triangles in viewport pixels (origin top-left) and draws them in as few
/// calls as the changes of picture, blending and wrapping allow. Sprites, trails, widgets and text (it is
/// FontStashSharp's renderer too) all go through it, so everything keeps one drawing order. Colours are
/// premultiplied, as the uploaded textures are.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    private static readonly BlendState AdditivePremultiplied = new()
    {
        Name = "AdditivePremultiplied",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private BlendKind _blend;
    private bool _wrap;
    private bool _point;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls issued since <see cref="Begin"/> (for the frame statistics).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Text drawn through FontStashSharp uses this blending.</summary>
    public BlendKind TextBlend { get; set; }

    public void Begin(int viewportWidth, int viewportHeight)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewportWidth, viewportHeight, 0, -1, 1);
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _texture = null;
        DrawCalls = 0;
    }

    /// <summary>Selects the picture and blending for what follows; a change sends what was collected.</summary>
    /// <param name="point">Sampled without filtering: for pictures drawn pixel for pixel on whole pixels.</param>
    public void Use(Texture2D texture, BlendKind blend, bool wrap, bool point = false)
    {
        if (!ReferenceEquals(texture, _texture) || blend != _blend || wrap != _wrap || point != _point)
        {
            Flush();
            _texture = texture;
            _blend = blend;
            _wrap = wrap;
            _point = point;
        }
    }

    /// <summary>Makes room for a shape; returns the index its first vertex will get.</summary>
    public int Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)
        {
            Flush();
        }

        return _vertexCount;
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv) =>
        _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(position, 0f), color, uv);

    public void AddTriangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    /// <summary>A four-cornered shape in the current picture.</summary>
    public void Quad(in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        var i = Reserve(4, 6);
        _vertices[_vertexCount++] = topLeft;
        _vertices[_vertexCount++] = topRight;
        _vertices[_vertexCount++] = bottomLeft;
        _vertices[_vertexCount++] = bottomRight;
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 1, i + 3);
    }

    /// <summary>A parallelogram given by three corners; uv spans the picture rectangle (u0, v0) to (u1, v1).</summary>
    public void Quad(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Color color, float u0, float v0, float u1, float v1)
    {
        var bottomRight = topRight + bottomLeft - topLeft;
        var i = Reserve(4, 6);
        AddVertex(topLeft, color, new Vector2(u0, v0));
        AddVertex(topRight, color, new Vector2(u1, v0));
        AddVertex(bottomLeft, color, new Vector2(u0, v1));
        AddVertex(bottomRight, color, new Vector2(u1, v1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 1, i + 3);
    }

    /// <summary>An upright rectangle in pixels.</summary>
    public void Rect(float x, float y, float width, float height, Color color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) =>
        Quad(new Vector2(x, y), new Vector2(x + width, y), new Vector2(x, y + height), color, u0, v0, u1, v1);

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }

        _device.BlendState = _blend switch
        {
            BlendKind.Additive => AdditivePremultiplied,
            BlendKind.Opaque => BlendState.Opaque,
            _ => BlendState.AlphaBlend,
        };
        _device.SamplerStates[0] = (_wrap, _point) switch
        {
            (true, true) => SamplerState.PointWrap,
            (true, false) => SamplerState.LinearWrap,
            (false, true) => SamplerState.PointClamp,
            _ => SamplerState.LinearClamp,
        };
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(texture, TextBlend, wrap: false);
        Quad(topLeft, topRight, bottomLeft, bottomRight);
    }

    public void Dispose() => _effect.Dispose();
}
