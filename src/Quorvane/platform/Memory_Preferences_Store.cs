/*
 * Boxes every preference into one dictionary, so a setter replaces whatever the key held, even a
 * value of another type, and a getter returns its default when the stored type differs.
 */
namespace Quorvane.Platform;

/// <summary>A store that lives in memory only: for tests and for running without a save folder.</summary>
public sealed class Memory_Preferences_Store : IPreferences_Store
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Commits { get; private set; }
    /// <summary>
    /// A live view, not a copy: later setter calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool Has_Key(string key) => values.ContainsKey(key);
    /// <summary>
    /// After Set_Float("x", 2f), Get_Int("x", 7) returns 7, since nothing is converted.
    /// </summary>
    public int Get_Int(string key, int default_Value = 0) => values.TryGetValue(key, out var v) && v is int i ? i : default_Value;
    public float Get_Float(string key, float default_Value = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : default_Value;
    public string Get_String(string key, string default_Value = "") => values.TryGetValue(key, out var v) && v is string s ? s : default_Value;
    public bool Get_Bool(string key, bool default_Value = false) => values.TryGetValue(key, out var v) && v is bool b ? b : default_Value;
    public void Set_Int(string key, int value) => values[key] = value;
    public void Set_Float(string key, float value) => values[key] = value;
    /// <summary>
    /// Null is replaced before storing, so the key exists afterwards and Get_String no longer
    /// returns its default.
    /// </summary>
    public void Set_String(string key, string value) => values[key] = value ?? "";
    public void Set_Bool(string key, bool value) => values[key] = value;
    /// <summary>
    /// The setters have already stored the values, so this only counts the call.
    /// </summary>
    public bool Commit() { Commits++; return true; }
}
