namespace Quorvane.Platform;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved when there are two channels.</summary>
public sealed class Sound_Clip
{
    public Sound_Clip(string name, short[] samples, int sample_Rate, int channels)
    {
        Name = name;
        Samples = samples;
        Sample_Rate = sample_Rate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int Sample_Rate { get; }
    public int Channels { get; }
    public double Seconds => Samples.Length / (double)(Sample_Rate * Channels);
}
