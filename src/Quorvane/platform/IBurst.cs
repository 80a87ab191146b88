namespace Quorvane.Platform;

/// <summary>Something that can throw out a number of particles at once (confetti, a star's sparkles).</summary>
public interface IBurst
{
    void Emit(int count);
}
