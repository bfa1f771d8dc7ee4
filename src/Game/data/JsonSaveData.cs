using System.Text.Json;
using Mousehole.Engine.Storage;

namespace ZelvarGames.UserSaveData;

/// <summary>Base of every saved record: a plain class of public fields whose constructor sets the defaults.</summary>
public abstract class JsonSaveData
{
    public virtual void Init()
    {
    }

    /// <summary>The record as JSON, its public fields by name.</summary>
    public virtual string ToJson() => JsonSerializer.Serialize(this, GetType(), JsonDefaults.Records);
}
