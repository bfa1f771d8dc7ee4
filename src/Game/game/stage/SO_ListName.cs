/// <summary>The pool of display names a level hands out to its bot mice.</summary>
public sealed class SO_ListName
{
    public List<string> NameCharacter = new();
}
