using Treadstorm.Desktop.Art;

namespace Treadstorm.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(256, 256, 9, 349_524)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 4)] // a strip keeps its one row to the end
    [InlineData(1024, 512, 11, 2_796_204)] // the font page: its last levels are 2×1 and 1×1
    [InlineData(3, 5, 3, (15 + 2 + 1) * 4)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height, 4).Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_blocks_above_it_per_channel()
    {
        // 4×2, two bytes a pixel (grey and alpha, as the font page): the left block is opaque white with
        // one clear corner, the right block clear; the 1×1 level averages the two halves.
        byte[] pixels =
        [
            255, 255, 255, 255, 0, 0, 0, 0,
            255, 255, 255, 0, 0, 0, 0, 0,
        ];
        byte[] chain = MipChain.Build(pixels, 4, 2, 2);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 255, 191, 0, 0 }, chain[16..20]); // (255·3 + 0 + 2) / 4 = 191
        Assert.Equal(new byte[] { 128, 96 }, chain[20..22]); // rounded halves of the level above
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4));
    }
}
