namespace Quorvane.Board;

/// <summary>
/// The boards of an endless run: each side from its fewest characters up to the most it is
/// given, then the next side, and the largest board again and again after that. Board s of a
/// run is drawn from the run's seed and s alone.
/// </summary>
public static class Endless_Run
{
    /// <summary>Side and characters of board <paramref name="step"/> (0 the first) of a run.</summary>
    public static (int size, int characters) Stage(int step)
    {
        int s = Math.Max(0, step);
        for (int n = 4; n <= 7; n++)
        {
            int count = Board_Generator.Most_Characters(n) - n + 1;
            if (s < count || n == 7) return (n, n + Math.Min(s, count - 1));
            s -= count;
        }
        return (7, Board_Generator.Most_Characters(7));
    }

    public static Generated_Board Board(ulong run_Seed, int step)
    {
        var (n, k) = Stage(step);
        return Board_Generator.Generate(Seeded_Random.Mix(run_Seed, (ulong)Math.Max(0, step)), n, k);
    }
}
