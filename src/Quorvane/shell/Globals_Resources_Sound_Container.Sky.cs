using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Shell;

// The scenery behind every screen follows the player's progress: the sky gradient row and
// the particle band are chosen from the last level finished in the mode last played.
public sealed partial class Globals_Resources_Sound_Container
{
    /// <summary>Colours the sky from the saved progress: the row of the last level finished in the mode last played.</summary>
    public void set_SkyboxMaterial()
    {
        try
        {
            if (Last_Finished_In_Last_Mode() is int row) apply_Sky_Row(row);
        }
        // The sky keeps its colours when they cannot be worked out.
        catch (Exception e)
        {
            Log.Warn("sky not coloured: " + e.Message);
        }
    }

    /// <summary>Colours the sky as for an empty progress (row 0), whatever is saved.</summary>
    public void set_SkyboxMaterial_Init()
    {
        try { apply_Sky_Row(0); }
        // The sky keeps its colours when they cannot be worked out.
        catch (Exception e) { Log.Warn("sky not coloured: " + e.Message); }
    }

    /// <summary>
    /// Puts row <paramref name="row"/> of the sky table on the skybox material ("_Color1" the
    /// top, "_Color2" the bottom) and remembers it in <see cref="index_To_Use"/>. A row outside
    /// the table changes nothing.
    /// <para>
    /// The sky is always drawn opaque: the alpha of the table's colours is ignored here.
    /// Row 3 ("Default") was written with alpha 0 in both colours; taken literally it would
    /// leave the player looking at a blank clear colour instead of its purple-brown gradient,
    /// so the player sees its red, green and blue at full opacity like every other row. The
    /// table keeps the values as written.
    /// </para>
    /// </summary>
    void apply_Sky_Row(int row)
    {
        var table = Constants.background_Gradient;
        if ((uint)row >= (uint)table.Length)
        {
            Log.Warn("sky row " + row + " is outside the table; the sky stays as it is");
            return;
        }
        var gradient = table[row];
        skybox_Background.Set_Color("_Color1", Opaque(gradient.top_Color));
        skybox_Background.Set_Color("_Color2", Opaque(gradient.bottom_Color));
        index_To_Use = row;
    }

    static Vector4 Opaque(Vector4 color) => color with { W = 1f };

    /// <summary>
    /// The last level finished in the mode stored under "Last_Mode_Played", or null when that
    /// key holds neither game type (or is missing).
    /// </summary>
    static int? Last_Finished_In_Last_Mode() => Prefs_Manager.get_Last_Mode_Played() switch
    {
        Constants.gameType_Normal => Prefs_Manager.get_NormalLastOverallLevelFinished(),
        Constants.gameType_Challenge => Prefs_Manager.get_ChallengeLastOverallLevelFinished(),
        _ => null,
    };

    // ---- Particles ------------------------------------------------------------------

    /// <summary>Sets the background particles up as the band of the saved progress; outside 0..78 nothing changes.</summary>
    public void update_Particle_System_Obj()
    {
        try
        {
            if (Last_Finished_In_Last_Mode() is not int finished) return;
            if (Particle_Band.Of(finished) is not Particle_Band band)
            {
                Log.Warn("no particle band for " + finished + " levels finished; particles stay as they are");
                return;
            }
            apply_Particle_Band(band);
        }
        // The particles keep their band when it cannot be worked out.
        catch (Exception e)
        {
            Log.Warn("particles not updated: " + e.Message);
        }
    }

    /// <summary>Sets the background particles up as for an empty progress: band 1.</summary>
    public void set_Particles_Init()
    {
        try { apply_Particle_Band(Particle_Band.All[0]); }
        // The particles keep their band when it cannot be worked out.
        catch (Exception e) { Log.Warn("particles not updated: " + e.Message); }
    }

    /// <summary>The particle material of band 1..8.</summary>
    public Material particle_Material(int band) => band switch
    {
        1 => one_Of_Eight,
        2 => two_Of_Eight,
        3 => three_Of_Eight,
        4 => four_Of_Eight,
        5 => five_Of_Eight,
        6 => six_Of_Eight,
        7 => seven_Of_Eight,
        8 => eight_Of_Eight,
        _ => throw new ArgumentOutOfRangeException(nameof(band), band, "bands run from 1 to 8"),
    };

    void apply_Particle_Band(Particle_Band band)
    {
        var script = Particle_System_Script.Instance;
        if (script is null)
        {
            Log.Warn("no background particle system; band " + band.number + " not applied");
            return;
        }
        script.Configure(band, particle_Material(band.number));
    }

    // ---- Network ----------------------------------------------------------------------

    /// <summary>
    /// Whether the machine looks connected: some network interface other than loopback is up
    /// and has a usable address. False when none is, and on any failure of the query.
    /// </summary>
    public bool internet_Check()
    {
        try
        {
            var interfaces = NetworkInterface.GetAllNetworkInterfaces()
                .Select(static ni => new Network_Interface_State(ni.OperationalStatus, ni.NetworkInterfaceType,
                    ni.GetIPProperties().UnicastAddresses.Select(static a => a.Address)));
            return any_Usable_Interface(interfaces);
        }
        // The network interfaces are the outside world: unknown counts as offline.
        catch (Exception e)
        {
            Log.Warn("network state unknown: " + e.Message);
            return false;
        }
    }

    /// <summary>What the network check needs to know of one interface.</summary>
    internal readonly record struct Network_Interface_State(OperationalStatus Status, NetworkInterfaceType Type, IEnumerable<IPAddress> Addresses);

    /// <summary>
    /// True when an interface that is up and not loopback has an address that could reach
    /// beyond the link: loopback addresses, IPv6 link-local ones (every live interface has
    /// one, cable or not) and IPv4 self-assigned 169.254.x.x ones (no network answered) do
    /// not count. Any failure while reading the interfaces gives false.
    /// </summary>
    internal static bool any_Usable_Interface(IEnumerable<Network_Interface_State> interfaces)
    {
        try
        {
            foreach (var ni in interfaces)
            {
                if (ni.Status != OperationalStatus.Up || ni.Type == NetworkInterfaceType.Loopback) continue;
                foreach (var address in ni.Addresses)
                    if (Is_Usable(address)) return true;
            }
            return false;
        }
        // The network interfaces are the outside world: unknown counts as offline.
        catch (Exception e)
        {
            Log.Warn("network state unknown: " + e.Message);
            return false;
        }
    }

    static bool Is_Usable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> bytes = stackalloc byte[4];
            return address.TryWriteBytes(bytes, out _) && !(bytes[0] == 169 && bytes[1] == 254);
        }
        return false;
    }
}
