using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvane.Board;

/// <summary>
/// How long the hint takes to find the move it shows, per board size: 100 boards each, with as
/// many characters as the size's fullest level and laid out at random from fixed seeds (harder
/// than the starting layouts, which are rows, columns and diagonals), searched with the hint's
/// own bounds (it runs on a worker, so the frame never waits on it). The worst must stay under
/// the time bound plus the placement's step.
/// </summary>
public static class Move_Search_Bench
{
    public const int Boards = 100;

    public static string Run()
    {
        var text = new StringBuilder();
        for (int n = 4; n <= 7; n++)
        {
            int characters = 0;
            for (int k = 1; k < Constants.Overall.Length; k++)
                if (Constants.Overall[k].chapter == n) characters = Math.Max(characters, Constants.Overall[k].level);
            var random = new Random(7919 * n);
            var times = new double[Boards];
            int shortest = 0;
            for (int i = 0; i < Boards; i++)
            {
                ulong occupancy = Random_Board(n, characters, random);
                var clock = Stopwatch.StartNew();
                var placement = Move_Search.Placement_Of(n, occupancy);
                var shown = Move_Search.Next_Move(n, occupancy, placement);
                times[i] = clock.Elapsed.TotalMilliseconds;
                if (shown is { Shortest: true }) shortest++;
            }
            Array.Sort(times);
            text.Append(string.Format(CultureInfo.InvariantCulture,
                "bench show a move {0}x{0}, {1} characters, {2} boards: median {3:F2} ms, worst {4:F2} ms, a shortest move on {5}, the placement's step on {6}\n",
                n, characters, Boards, (times[Boards / 2 - 1] + times[Boards / 2]) / 2, times[^1], shortest, Boards - shortest));
        }
        return text.ToString();
    }

    /// <summary>An unsolved board of <paramref name="characters"/> characters on random squares.</summary>
    static ulong Random_Board(int n, int characters, Random random)
    {
        while (true)
        {
            ulong occupancy = 0;
            for (int placed = 0; placed < characters;)
            {
                int bit = random.Next(n * n);
                if ((occupancy >> bit & 1) != 0) continue;
                occupancy |= 1UL << bit;
                placed++;
            }
            if (!Board_State.Is_Solved(n, occupancy)) return occupancy;
        }
    }
}
