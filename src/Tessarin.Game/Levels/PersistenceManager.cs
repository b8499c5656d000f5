using System.Collections;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Levels;

/// <summary>
/// Saves and restores the state of the components that keep some, through the preferences store.
/// Every save asks the store to write to disk at once.
/// </summary>
public sealed class PersistenceManager : Component
{
    private IPreferencesStore Store => Scene.Services.Preferences;

    public static PersistenceManager? Get() => Scene.Current?.Registry.Get<PersistenceManager>();

    public override void Awake() => Scene.Registry.Set(this);

    /// <summary>Hands the owner its stored values; a failure is logged and the owner keeps its state.</summary>
    public void LoadData(IPersistable persitable)
    {
        ArgumentNullException.ThrowIfNull(persitable);
        try
        {
            var keys = persitable.GetDataKeys();
            if (keys is null || keys.Length == 0)
            {
                return;
            }

            var values = new string[keys.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                values[i] = StringUtil.defaultToEmpty(Store.GetString(keys[i]));
            }

            persitable.RestoreData(values);
        }
#pragma warning disable CA1031 // an owner's failure never reaches the caller
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("ERROR: User pref '" + SafeName.Of(persitable, () => persitable.Name()) + "' load threw and ex: " + ex.Message);
        }
    }

    /// <summary>Stores the owner's values and starts a flush to disk.</summary>
    public void SaveData(IPersistable persitable)
    {
        ArgumentNullException.ThrowIfNull(persitable);
        try
        {
            var keys = persitable.GetDataKeys() ?? Array.Empty<string>();
            var values = persitable.GetDataToSave() ?? Array.Empty<string>();
            for (var i = 0; i < keys.Length && i < values.Length; i++)
            {
                Store.SetString(keys[i], values[i] ?? string.Empty);
            }

            StartRoutine(FlushRoutine());
        }
#pragma warning disable CA1031 // an owner's failure never reaches the caller
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("ERROR: User pref '" + SafeName.Of(persitable, () => persitable.Name()) + "' save threw and ex: " + ex.Message);
        }
    }

    /// <summary>Only flushes the store.</summary>
    public void SaveHints()
    {
        try
        {
            StartRoutine(FlushRoutine());
        }
#pragma warning disable CA1031 // a failed flush is logged, never thrown
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("User pref save threw and ex: " + ex.Message);
        }
    }

    private IEnumerator FlushRoutine()
    {
        var saved = Store.Save();
        yield return null;

        // Say what really happened: a failed write is not reported as a save.
        EngineLog.Write(saved ? "PersistenceManager: user preferences saved" : "PersistenceManager: user preferences could not be saved");
    }
}
