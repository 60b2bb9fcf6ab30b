/*
 * Draws shapes into small sprites and samples single pixels whose coverage can be worked out by
 * hand. Exact values are expected well inside or outside a shape, and ranges where edges or
 * blending give fractions. Pixel (x, y) is taken by its centre, (x + 0.5, y + 0.5), in the
 * distances given below.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Ui;

public class SpritePainterTests
{
    [Fact]
    public void A_disc_fills_its_inside_leaves_the_corners_clear_and_softens_its_edge()
    {
        var sprite = SpritePainter.CreateDisc("Dot", 32, Color.Red);
        Assert.Equal(1f, sprite.GetPixel(16, 16).A);
        Assert.Equal(0f, sprite.GetPixel(0, 0).A);
        // The centre of this pixel lies 11.5 × √2 ≈ 16.26 from the middle, just beyond the radius
        // of 16, so the soft edge covers it only in part.
        var edge = sprite.GetPixel(4, 4).A;
        Assert.InRange(edge, 0.1f, 0.9f);
        Assert.True(sprite.Version > 0);
    }

    [Fact]
    public void Shapes_blend_over_what_is_there()
    {
        var sprite = new Sprite("Icon", 20, 20);
        SpritePainter.Fill(sprite, Color.Blue);
        // Half-transparent red over opaque blue gives 0.5 of each and stays opaque. The rectangle
        // ends at x = 10, so the pixel at x = 15 must remain pure blue.
        SpritePainter.FillRect(sprite, 0, 0, 10, 20, new Color(1, 0, 0, 0.5f));
        var mixed = sprite.GetPixel(5, 5);
        Assert.Equal(1f, mixed.A);
        Assert.InRange(mixed.R, 0.49f, 0.51f);
        Assert.InRange(mixed.B, 0.49f, 0.51f);
        Assert.Equal(Color.Blue, sprite.GetPixel(15, 5));
    }

    [Fact]
    public void Rings_lines_triangles_rounded_rectangles_and_gradients_cover_the_expected_pixels()
    {
        var ring = new Sprite("Ring", 40, 40);
        // With outer radius 20 and width 4 the band runs from 16 to 20. Pixel (20, 1) is about
        // 18.5 from the centre and falls inside it; the middle is the hole.
        SpritePainter.Ring(ring, new Vector2(20), 20, 4, Color.White);
        Assert.Equal(0f, ring.GetPixel(20, 20).A);
        Assert.Equal(1f, ring.GetPixel(20, 1).A);

        var line = new Sprite("Line", 40, 40);
        // A width of 4 around y = 20 covers y from 18 to 22, so row 19 is full and row 10 is
        // empty.
        SpritePainter.Line(line, new Vector2(0, 20), new Vector2(40, 20), 4, Color.White);
        Assert.Equal(1f, line.GetPixel(20, 19).A);
        Assert.Equal(0f, line.GetPixel(20, 10).A);

        var triangle = new Sprite("Triangle", 40, 40);
        // The long side is x + y = 40: pixel (5, 5) sums to 11 and is inside, (35, 35) sums to 71
        // and is outside.
        SpritePainter.Triangle(triangle, new Vector2(0, 0), new Vector2(40, 0), new Vector2(0, 40), Color.White);
        Assert.Equal(1f, triangle.GetPixel(5, 5).A);
        Assert.Equal(0f, triangle.GetPixel(35, 35).A);

        var rounded = new Sprite("Rounded", 40, 40);
        // The corner arc has its centre at (12, 12). Pixel (0, 0) is about 16.3 away, beyond the
        // radius of 12, while (20, 0) lies on the straight part of the edge.
        SpritePainter.RoundedRect(rounded, 0, 0, 40, 40, 12, Color.White);
        Assert.Equal(0f, rounded.GetPixel(0, 0).A);
        Assert.Equal(1f, rounded.GetPixel(20, 0).A);

        // Eleven rows give an exact middle: row 5 is halfway between row 0 and row 10, so it must
        // be mid grey.
        var gradient = new Sprite("Sky", 4, 11);
        SpritePainter.VerticalGradient(gradient, Color.White, Color.Black);
        Assert.Equal(Color.White, gradient.GetPixel(2, 0));
        Assert.Equal(Color.Black, gradient.GetPixel(2, 10));
        Assert.InRange(gradient.GetPixel(2, 5).R, 0.49f, 0.51f);
    }
}
