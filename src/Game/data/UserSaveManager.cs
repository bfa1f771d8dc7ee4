using Mousehole.Engine;

namespace ZelvarGames.UserSaveData;

/// <summary>Keeps one record in memory and in the save kit under the key the subclass names.</summary>
public class UserSaveManager<T> where T : JsonSaveData, new()
{
    private T _data = new();

    public virtual T data
    {
        get => _data;
        set => _data = value;
    }

    public virtual T Data => data;

    public virtual string GetKey() => throw new NotImplementedException($"{GetType().Name} does not name its storage key");

    /// <summary>Reads the stored record; when there is none, the defaults are written at once so the key exists.</summary>
    public virtual void Load()
    {
        var saveKit = World.Current.SaveKit;
        var key = GetKey();
        if (saveKit.Exists(key))
        {
            data = saveKit.Load(key, new T());
            return;
        }
        data = new T();
        Save();
    }

    /// <summary>Stores the record and writes it to disk before returning, so no change waits for the end of the frame.</summary>
    public virtual void Save()
    {
        var saveKit = World.Current.SaveKit;
        saveKit.Save(GetKey(), data);
        saveKit.Flush();
    }
}
