using System.Buffers;

namespace Quorvane.Sound;

/// <summary>A run of notes rendered into a buffer of its own, so jobs can run side by side; the buffer goes once it is mixed.</summary>
internal sealed class Render_Job
{
    readonly Note[] notes;
    readonly int sample_Rate;

    public Render_Job(Note[] notes, int offset, int length, int sample_Rate)
    {
        this.notes = notes;
        this.sample_Rate = sample_Rate;
        Offset = offset;
        Length = length;
    }

    /// <summary>Where the buffer starts within the whole sound, in samples.</summary>
    public int Offset { get; }
    public int Length { get; }
    public float[] Buffer { get; private set; } = [];

    /// <summary>Renders into a buffer from <paramref name="pool"/>; only its first <see cref="Length"/> samples count.</summary>
    public void Run(ArrayPool<float> pool)
    {
        var buffer = pool.Rent(Length);
        Array.Clear(buffer, 0, Length);
        foreach (ref readonly Note n in notes.AsSpan()) Note_Renderer.Render(n, buffer, Offset, sample_Rate);
        Buffer = buffer;
    }

    /// <summary>Gives the buffer back once it is mixed.</summary>
    public void Release(ArrayPool<float> pool)
    {
        pool.Return(Buffer);
        Buffer = [];
    }
}
