/*
 * Builds the starting board for chapters 4 to 7 and runs the opening sequence.
 * blocks_Generate_Logic sets the spawn offset, then uses the generated layout if there is one,
 * else a pattern chosen by sublevel. The patterns read their start from the two
 * sub_Level_Random_Index fields, so find_SubLevel_Random_Range has to run just before. Place needs
 * the tiles in map and appends to player_Block_List, whose count is compared with level, the
 * number of characters wanted. init_Character_Anim_Spawn then records positions in that list's
 * order, and init_Spawn_Method drops each character by the same index.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Board;
using Quorvane.Platform;
using Quorvane.Shell;

namespace Quorvane.Play;

/// <summary>The random starting layouts and the drop-in of the characters.</summary>
public sealed partial class Game_Manager
{

    /// <summary>Lays the characters out for chapters 4 to 7; the layout counts as built in every case.</summary>
    public void generate_Cube_Positions()
    {
        if (chapter >= 4 && chapter <= 7)
        {
            try { blocks_Generate_Logic(); }
            // Building the layout fails quietly: the scene opens with what was built.
            catch (Exception e) { Log.Error("building the starting layout", e); }
        }
        all_Player_Blocks_Spawned = true;
    }

    int Random(int min, int max_Exclusive) => Engine.Device.Random_Range(min, max_Exclusive);

    /// <summary>
    /// The model is given the list's count before the character is added, so its number there
    /// equals its index in player_Block_List; adding first would shift it by one.
    /// </summary>
    void Place(int x, int y)
    {
        var o = Engine.Pool.Spawn(character_Block, map[x][y].Game_Object.Position + temp_Vec3, temp_Orgin);
        var c = o.Get_Component<Player_Block>()!;
        model.Place(player_Block_List.Count, x, y);
        c.Set_Face(player_Block_Material_Sad);
        c.grid_Position = new Vector2(x, y);
        player_Block_List.Add(c);
    }

    public void blocks_Generate_Logic()
    {
        int n = chapter, k = level;
        bool restarted = Globals_Resources_Sound_Container.Instance?.level_Restarted ?? false;
        // A restart skips the drop, so its characters spawn just above their tiles; otherwise they
        // start 20 units higher and fall.
        temp_Vec3 = restarted ? new Vector3(0, 0.3f, 0) : new Vector3(0, 20.3f, 0);
        if (generated != null) { Place_Generated(); return; }
        switch (sublevel)
        {
            case 1:
            {
                find_SubLevel_Random_Range("null");
                int r = sub_Level_Random_Index_Row;
                // Fills row by row from r until k stand: n = 4, k = 6, r = 1 gives all of row 1,
                // then (2,0) and (2,1).
                for (int x = r; x < n; x++)
                    for (int y = 0; y < n; y++)
                        if (player_Block_List.Count < k) Place(x, y);
                break;
            }
            case 2:
            {
                find_SubLevel_Random_Range("null");
                int c = sub_Level_Random_Index_Column;
                // Column c is filled whole without looking at k; only the remaining k - n go into
                // column c + 1.
                for (int x = 0; x < n; x++) Place(x, c);
                for (int x = 0; player_Block_List.Count < k && x < n; x++) Place(x, c + 1);
                break;
            }
            case 3:
                // The upper bound is exclusive, so the draw is 1 or 2.
                if (Random(1, 3) == 1) Diagonal_Left(n, k);
                else Diagonal_Right(n, k);
                break;
        }
    }

    void Diagonal_Left(int n, int k)
    {
        find_SubLevel_Random_Range("left");
        int R = sub_Level_Random_Index_Row, C = sub_Level_Random_Index_Column;
        for (int i = 0; i < n; i++) Place(i, i);
        if (k <= n) return;
        for (int x = R; x < n; x++)
            for (int y = C; y < n; y++)
                if (x - y == R - C && player_Block_List.Count < k) Place(x, y);
        // The diagonal and its neighbour hold n + (n - 1) characters, one short of 2n. The last
        // goes on the next parallel: (2,0) when the neighbour starts at (1,0), (0,2) when it
        // starts at (0,1).
        if (k == 2 * n && player_Block_List.Count < k)
        {
            if (R != 0) Place(R + 1, 0);
            else Place(0, C + 1);
        }
    }

    void Diagonal_Right(int n, int k)
    {
        find_SubLevel_Random_Range("right");
        int R = sub_Level_Random_Index_Row, C = sub_Level_Random_Index_Column;
        for (int x = 0; x < n; x++) Place(x, n - 1 - x);
        if (k <= n) return;
        for (int x = R; x < n; x++)
            for (int y = C; y >= 0; y--)
                if (x + y == R + C && player_Block_List.Count < k) Place(x, y);
        // One is missing here too; for n = 4 it goes to (2,3) beside the neighbour from (1,3), or
        // to (0,1) beside the one from (0,2).
        if (k == 2 * n && player_Block_List.Count < k)
        {
            if (C == n - 1) Place(R + 1, n - 1);
            else Place(0, C - 1);
        }
    }

    /// <summary>Chooses where the starting lines lie; "left" and "right" pick the diagonal's neighbour.</summary>
    public void find_SubLevel_Random_Range(string diagonal_Type)
    {
        int n = chapter, k = level;
        switch (diagonal_Type)
        {
            case "left":
                if (k == n) { sub_Level_Random_Index_Row = 0; sub_Level_Random_Index_Column = 0; }
                else if (Random(1, 3) == 1) { sub_Level_Random_Index_Row = 1; sub_Level_Random_Index_Column = 0; }
                else { sub_Level_Random_Index_Row = 0; sub_Level_Random_Index_Column = 1; }
                break;
            case "right":
                if (k == n) { sub_Level_Random_Index_Row = 0; sub_Level_Random_Index_Column = n - 1; }
                else if (Random(1, 3) == 1) { sub_Level_Random_Index_Row = 0; sub_Level_Random_Index_Column = n - 2; }
                else { sub_Level_Random_Index_Row = 1; sub_Level_Random_Index_Column = n - 1; }
                break;
            default:
            {
                // With k > n a second line follows at v + 1, so v stops at n / 2 to leave it room:
                // n = 5 draws 0 to 2, against 0 to 4 for a single line.
                int v = k > n ? Random(0, n / 2 + 1) : Random(0, n);
                if (sublevel == 2) { sub_Level_Random_Index_Row = 0; sub_Level_Random_Index_Column = v; }
                else { sub_Level_Random_Index_Row = v; sub_Level_Random_Index_Column = 0; }
                // True when a line lies on the board's edge; with n = 4, k = 6 and v = 2, the
                // second line is the last one, 3.
                if (v == 0 || v == n - 1 || (v == n - 2 && k > n)) bounds_Initialised = true;
                break;
            }
        }
    }

    /// <summary>The spawn sequence: tiles and layout, music, then one drop every 0.3 s.</summary>
    public IEnumerator init_Character_Anim_Spawn()
    {
        var globals = Globals_Resources_Sound_Container.Instance;
        // Read once up front, because the flag itself is cleared at the end of the sequence.
        bool restarted = globals?.level_Restarted ?? false;
        generateGrid();
        yield return new Wait(0.15);

        globals?.play_MusicBGM(Constants.music_Gameplay);

        if (!restarted)
        {
            try
            {
                temp_Positons_PlayerBlock_Init.Clear();
                temp_Positons_PlayerBlock_Final.Clear();
                foreach (var c in player_Block_List) temp_Positons_PlayerBlock_Init.Add(c.Game_Object.Position);
                for (int i = 0; i < player_Block_List.Count; i++)
                    temp_Positons_PlayerBlock_Final.Add(temp_Positons_PlayerBlock_Init[i] - cons_VectorSub);
            }
            // Drop positions not recorded fail quietly: the characters stay where they stand.
            catch (Exception e)
            {
                Log.Error("recording the drop positions", e);
            }
        }

        Hand_Over_To_Level_Setup(restarted);

        if (!restarted)
        {
            for (int i = 0; i < player_Block_List.Count; i++)
            {
                init_Spawn_Method(i);
                yield return new Wait(0.3);
            }
        }
        // Comes 0.3 s after the last drop began, so that character is still falling; Dropping_In
        // tells when it has landed.
        all_Drops_Started = true;

        can_Touch_BG_Mesh_Now = false;

        if (restarted)
        {
            yield return new Wait(0.5);
            // Board_Open stays false until this is set.
            level_Text_Show_Finished = true;
            Log.Info(Board_Name + " open for play");
            if (globals != null) globals.level_Restarted = false;
        }
    }

    const double Drop_Seconds = 0.5;

    /// <summary>Clock time at which the last character started so far has landed.</summary>
    double drop_In_Ends_At;

    /// <summary>Characters are still falling onto the board.</summary>
    public bool Dropping_In => !Engine.Clock.Reached(drop_In_Ends_At);

    /// <summary>Drops character <paramref name="index"/> from above onto its tile in 0.5 s.</summary>
    public void init_Spawn_Method(int index)
    {
        try
        {
            Globals_Resources_Sound_Container.Instance?.play_Sound(Constants.sound_character_Spawn);
            var c = player_Block_List[index];
            // Drops overlap, 0.3 s apart and 0.5 s long, so the latest landing time is kept: three
            // characters end about 1.1 s after the first starts.
            drop_In_Ends_At = Math.Max(drop_In_Ends_At, Engine.Clock.Time + Drop_Seconds);
            // The index in the key gives each character a tween name of its own.
            Engine.Tweens.Move(c.Game_Object, "BlockSpawn" + index, Drop_Start(temp_Positons_PlayerBlock_Init[index], temp_Positons_PlayerBlock_Final[index]),
                temp_Positons_PlayerBlock_Final[index], (float)Drop_Seconds, Ease.Quad_In_Out, p => c.Game_Object.Position = p);
        }
        // A drop fails quietly: that character stays where it stands, the others still drop.
        catch (Exception e)
        {
            Log.Error("dropping character " + index, e);
        }
    }
}
