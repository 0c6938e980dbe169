/*
 * Checks that create_sprite spans the whole texture, whatever its size, with the pivot at zero.
 */
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class sprite_tests
{
    [Theory]
    [InlineData(8, 4)]
    [InlineData(1, 1)]
    public void a_sprite_made_from_a_texture_covers_all_of_it_from_its_bottom_left_corner(int width, int height)
    {
        Sprite sprite = global::io.bundle.create_sprite(new Texture2D(width, height));

        Assert.Equal(new Rect(0, 0, width, height), sprite.Rect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
        // Corners run bottom left, top left, top right, bottom right.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], sprite.Uv);
    }
}
