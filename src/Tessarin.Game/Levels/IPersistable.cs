namespace Tessarin.Game.Levels;

/// <summary>A component whose state is kept in the preferences store, one string per key.</summary>
public interface IPersistable
{
    /// <summary>The current values, one per key, in key order.</summary>
    string[] GetDataToSave();

    string[] GetDataKeys();

    /// <summary>Takes the stored values, one per key, in key order ("" for a key never stored).</summary>
    void RestoreData(string[] values);

    /// <summary>A fixed name used in log lines.</summary>
    string Name();
}
