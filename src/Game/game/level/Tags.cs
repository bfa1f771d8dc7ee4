/// <summary>The project's tag list.</summary>
public static class Tags
{
    public const string T_Untagged = "Untagged";
    public const string T_Respawn = "Respawn";
    public const string T_Finish = "Finish";
    public const string T_EditorOnly = "EditorOnly";
    public const string T_MainCamera = "MainCamera";
    public const string T_Player = "Player";
    public const string T_GameController = "GameController";
    public const string T_Missile = "Missile";
    /// <summary>
    /// Must stay equal to Constant_Game.TagMouse: HidingCharacter.Of compares tags with that
    /// constant, case included, so a collider tagged with a differing value here yields null and
    /// triggers ignore it.
    /// </summary>
    public const string T_Mouse = "Mouse";
    public const string T_Boss = "Boss";
}
