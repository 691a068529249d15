namespace Vantor.Engine;

/// <summary>A persistent key-value store of integers. Every change is saved at once.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();
}
