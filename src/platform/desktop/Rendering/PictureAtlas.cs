using System.Numerics;
using Raylib_cs;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// One texture of square picture cells of one size, made the first time a crowd needs it, and the frame's
/// quads drawn from it. Pictures are drawn elsewhere and copied in. Cell rows count from the texture's
/// bottom, as the GL's do.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    private Texture2D _texture;

    public PictureAtlas(int cellSize, int width, int height)
    {
        CellSize = cellSize;
        Width = width;
        Height = height;
        Columns = width / cellSize;
        Cells = new PictureCells(Columns * (height / cellSize));
    }

    public int CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    public int Columns { get; }

    public PictureCells Cells { get; }

    /// <summary>This frame's quads drawn from the atlas.</summary>
    public InstanceBatches Quads { get; } = new();

    public unsafe Texture2D Texture
    {
        get
        {
            if (_texture.Id == 0)
            {
                // Left unfilled: a cell is only read once a picture has been copied into it.
                var id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
                _texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // Nearest texels: a picture has at least as many texels as the pixels it covers, so the
                // look is the same, and a software GL fetches one texel a pixel instead of four.
                Raylib.SetTextureFilter(_texture, TextureFilter.Point);
                Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
            }

            return _texture;
        }
    }

    /// <summary>The cell's lower-left corner in atlas pixels.</summary>
    public (int X, int Y) Corner(int cell) => ((cell % Columns) * CellSize, (cell / Columns) * CellSize);

    /// <summary>Where the cell lies in texture coordinates: its lower-left corner and its size.</summary>
    public Vector4 Uv(int cell)
    {
        var (x, y) = Corner(cell);
        return new Vector4((float)x / Width, (float)y / Height, (float)CellSize / Width, (float)CellSize / Height);
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }
}
