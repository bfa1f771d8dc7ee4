using System.Numerics;

/// <summary>What every character can be told to do.</summary>
public interface IBehavior
{
    void Move(Vector3 direct);

    void HideTransform(bool toggleOn);
}
