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
            EngineLog.Warn("ERROR: User pref '" + SafeName.Of(persitable, () => persitable.Name()) + "' load threw and ex: " + ex.Message);
        }
    }

    /// <summary>Why the latest write to disk failed, for the player; null while saving works.</summary>
    public string? SaveProblem => Store.SaveProblem;

    /// <summary>Stores the owner's values and starts a flush to disk.</summary>
    public void SaveData(IPersistable persitable)
    {
        ArgumentNullException.ThrowIfNull(persitable);
        if (StoreValues(persitable))
        {
            StartFlush();
        }
    }

    /// <summary>
    /// Stores the values of every owner, then starts one flush: what belongs together (a solved level's totals
    /// and its topic) reaches the disk in one snapshot, never half of it.
    /// </summary>
    public void SaveTogether(params IPersistable[] owners)
    {
        ArgumentNullException.ThrowIfNull(owners);
        var stored = false;
        foreach (var owner in owners)
        {
            ArgumentNullException.ThrowIfNull(owner);
            stored |= StoreValues(owner);
        }

        if (stored)
        {
            StartFlush();
        }
    }

    /// <summary>Only flushes the store.</summary>
    public void SaveHints()
    {
        try
        {
            StartFlush();
        }
#pragma warning disable CA1031 // a failed flush is logged, never thrown
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Warn("User pref save threw and ex: " + ex.Message);
        }
    }

    /// <summary>Writes the store at once, without waiting for a frame: the last save before the game closes.</summary>
    public bool SaveNow()
    {
        var saved = Store.Save();
        EngineLog.Write(saved ? "PersistenceManager: user preferences saved" : "PersistenceManager: user preferences could not be saved");
        return saved;
    }

    private bool StoreValues(IPersistable persitable)
    {
        try
        {
            var keys = persitable.GetDataKeys() ?? Array.Empty<string>();
            var values = persitable.GetDataToSave() ?? Array.Empty<string>();
            for (var i = 0; i < keys.Length && i < values.Length; i++)
            {
                Store.SetString(keys[i], values[i] ?? string.Empty);
            }

            return true;
        }
#pragma warning disable CA1031 // an owner's failure never reaches the caller
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Warn("ERROR: User pref '" + SafeName.Of(persitable, () => persitable.Name()) + "' save threw and ex: " + ex.Message);
            return false;
        }
    }

    private void StartFlush() => StartRoutine(FlushRoutine());

    // The store writes on its own thread; the routine waits for that write without holding up a frame.
    private IEnumerator FlushRoutine()
    {
        var ticket = Store.QueueSave();
        yield return null;
        if (Store.FinishedSaves < ticket)
        {
            yield return new WaitUntil(() => Store.FinishedSaves >= ticket);
        }

        // Say what really happened: a failed write is not reported as a save.
        EngineLog.Write(Store.SaveProblem is { } problem
            ? "PersistenceManager: user preferences could not be saved: " + problem
            : "PersistenceManager: user preferences saved");
    }
}
