/*
 * Encodes tiny buffers with WavEncoder and reads the bytes back at fixed little-endian offsets, so
 * a change to the header layout or the sample scaling shows up here.
 */
using System.Buffers.Binary;
using Pastoria.Desktop.Audio;

namespace Pastoria.Tests.Desktop;

public class WavEncoderTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm()
    {
        var b = WavEncoder.Encode(new float[10], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // The length field leaves out the eight bytes up to its own end, the RIFF tag and the
        // field itself.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        // Ten samples of two bytes each.
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_and_clamped(float sample, short expected)
    {
        var b = WavEncoder.Encode(new[] { sample }, 44100);
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 (16383.5) goes to 16384 and
        // is not cut down.
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(WavEncoder.HeaderSize)));
        // The samples handed to the device without a file around them are the same.
        Assert.Equal(new[] { expected }, WavEncoder.ToPcm16(new[] { sample }));
    }
}
