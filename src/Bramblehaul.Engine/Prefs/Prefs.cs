/*
 * Static shorthand that forwards each call to the preference store of the current runtime and
 * keeps no state of its own.
 */
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Prefs;

/// <summary>The current runtime's preference store, for game code.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up again on every call, never cached, so after Runtime.Current changes the next call
    /// reaches the new runtime's store.
    /// </summary>
    static PreferenceStore Store => Runtime.Current.Prefs;
    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void Save() => Store.Save();
}
