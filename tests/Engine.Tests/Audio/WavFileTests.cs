/*
 * Checks an encoded clip by reading fixed byte offsets of the WAV header and data.
 */
using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_clip_encodes_as_a_16_bit_pcm_wav()
    {
        var clip = new AudioClip("pair", [1000, -1000, 32767, -32767], 22050, channels: 2);
        var bytes = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Four samples of 2 bytes each.
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Data starts at byte 44, so the fourth sample is at 44 + 3 * 2 = 50.
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 50));
    }
}
