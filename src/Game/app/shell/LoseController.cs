using System.Collections;
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Routines;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;

/// <summary>
/// The lose panel's leaderboard: every bot of the stage, then the player, first all shown as alive and then
/// revealed one row every 0.2 s with whether each stayed hidden in a correct place.
/// </summary>
public sealed class LoseController : Component
{
    private const float BACKGROUND_SECONDS = 0.7f;

    /// <summary>Resource path of the row template.</summary>
    internal string _elementTemplate = "";
    internal UiRect? _containt;
    internal Image? _bgLeader;

    /// <summary>Canvas units from one row to the next, downwards.</summary>
    internal float _rowSpacing = 110f;

    private readonly List<AbstractCharacter> _listBotInLevel = new();
    private readonly List<ElementLD> _listElement = new();

    /// <summary>Raised once every row has been revealed.</summary>
    public Action? OnLeaderBoardShown;

    public IReadOnlyList<ElementLD> Elements => _listElement;

    protected override void OnEnabled() => ShowLeaderBoard();

    /// <summary>Lists the stage's bots and then its player; with no stage there is nobody to list.</summary>
    public void ShowLeaderBoard()
    {
        _listBotInLevel.Clear();
        if (StageDataController.Instance is { } stage)
        {
            foreach (var character in stage.TotalCharacter)
                if (character is BotController) _listBotInLevel.Add(character);
            if (stage.Player is { } player) _listBotInLevel.Add(player);
        }
        StartRoutine(RevealRows());
    }

    private IEnumerator RevealRows()
    {
        if (_bgLeader is not null)
        {
            _bgLeader.Transform.LocalScale = Vector3.Zero;
            World.Tweens.Scale(_bgLeader.Transform, Vector3.One, BACKGROUND_SECONDS).SetEase(Ease.OutBack);
        }
        yield return new WaitSeconds(0.2f);

        int first = _listElement.Count;
        for (int i = 0; i < _listBotInLevel.Count; i++)
        {
            var row = CreateRow(first + i);
            if (row is null) yield break;
            row.SetupElement(_listBotInLevel[i].NameCharacter, true);
            _listElement.Add(row);
        }
        yield return new WaitSeconds(1f);

        for (int i = 0; i < _listBotInLevel.Count; i++)
        {
            var row = _listElement[first + i];
            row.SceneObject.SetActive(true);
            var character = _listBotInLevel[i];
            row.SetupElement(character.NameCharacter, character.IsCorrectPlace);
            yield return new WaitSeconds(0.2f);
        }
        OnLeaderBoardShown?.Invoke();
    }

    /// <summary>A hidden row from the template under the content, placed below the rows before it.</summary>
    private ElementLD? CreateRow(int index)
    {
        var parent = _containt?.Transform ?? Transform;
        var row = World.Resources.Instantiate(_elementTemplate, parent)?.GetComponent<ElementLD>();
        if (row is null)
        {
            World.Log.Error($"The leaderboard row template '{_elementTemplate}' is missing or has no {nameof(ElementLD)}");
            return null;
        }
        row.SceneObject.SetActive(false);
        var rect = row.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -index * _rowSpacing);
        return row;
    }
}
