namespace Yuzhny.Platform;

public enum StoreValueKind
{
    None,
    Int,
    Float,
    String,
}

/// <summary>
/// Persistent key-value store of ints, floats and strings. A missing key, or one holding
/// another kind, reads as 0, 0f or "". Writes are kept in memory until <see cref="Save()"/>.
/// Floats are finite: a NaN or infinity is refused and the key keeps what it held.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store out; false when it could not (see <see cref="LastMessage"/>).</summary>
    bool Save();

    /// <summary>
    /// Writes the store out and hands the answer to <paramref name="answered"/> on the main thread.
    /// Today the answer comes before this returns; a store that writes on its own thread answers later.
    /// </summary>
    void Save(Action<SaveAnswer> answered) =>
        answered(Save() ? SaveAnswer.Saved : SaveAnswer.Failed(SaveFailure.Other, LastMessage ?? "the save failed"));

    /// <summary>All keys, in ordinal order.</summary>
    IEnumerable<string> Keys { get; }

    /// <summary>The kind of value a key holds; <see cref="StoreValueKind.None"/> when it is missing.</summary>
    StoreValueKind KindOf(string key);

    /// <summary>Last problem worth telling the player about (damaged save, failed write), or null.</summary>
    string? LastMessage => null;
}
