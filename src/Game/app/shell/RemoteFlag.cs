using Mousehole.Engine.Logging;

/// <summary>A remote true/false switch read with a default; a value that is not true or false is logged and the default is used.</summary>
internal static class RemoteFlag
{
    public static bool Get(string key, bool defaultValue)
    {
        try
        {
            return FirebaseRemoteConfigHelper.GetBool(key, defaultValue);
        }
        catch (FormatException e)
        {
            Log.Warning("The remote value \"" + key + "\" is not true or false (" + e.Message + "); " + (defaultValue ? "true" : "false") + " is used");
            return defaultValue;
        }
    }
}
