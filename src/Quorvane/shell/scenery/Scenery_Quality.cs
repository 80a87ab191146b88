using Quorvane.Platform;
using Quorvane.Progress;

namespace Quorvane.Shell;

/// <summary>
/// What the quality setting does to the scenery: "quality_Low" stops the background particles
/// and clears them at once; "quality_Medium" and "quality_High" start them if they are not
/// running; only "quality_High" shows the detail object.
/// </summary>
public static class Scenery_Quality
{
    /// <summary>The stored quality; a missing key counts as "quality_High".</summary>
    public static string Stored_Quality()
    {
        string q = Prefs_Manager.get_Quality();
        return string.IsNullOrEmpty(q) ? Constants.quality_High : q;
    }

    /// <summary>Applies <paramref name="quality"/> to the particles and the detail object; any other value changes nothing.</summary>
    public static void apply_Quality(string quality)
    {
        try
        {
            var particles = Particle_System_Script.Instance?.current_ParticleSystem;
            var detail = Low_Poly_Root.Instance;
            switch (quality)
            {
                case Constants.quality_Low:
                    if (particles != null)
                    {
                        particles.Stop();
                        particles.Clear();
                    }
                    detail?.toggle_Shader(Constants.settings_Off);
                    break;
                case Constants.quality_Medium:
                    if (particles is { Is_Playing: false }) particles.Play();
                    detail?.toggle_Shader(Constants.settings_Off);
                    break;
                case Constants.quality_High:
                    if (particles is { Is_Playing: false }) particles.Play();
                    detail?.toggle_Shader(Constants.settings_On);
                    break;
            }
        }
        // The scenery keeps its look when it cannot take the new quality.
        catch (Exception e)
        {
            Log.Error("applying quality " + quality, e);
        }
    }
}
