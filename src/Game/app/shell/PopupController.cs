/*
 * Turns a notice record into a button choice and one callback. `OnActive` keeps the record, fills
 * the labels and subscribes the buttons. A tap only notes the answer in `_okTapped` and asks
 * `Manager` to close; `OnHidden` then reads that flag to pick `onOk` or `onCancel`.
 */
using Mousehole.Engine.UI;
using Quenory.ScenesManager;

/// <summary>
/// The notice popup: a title, a text and either one OK button or a Yes/No pair, set up from a
/// <see cref="PopupData"/>. It tells the record's callbacks after it has closed; the back key cannot dismiss it.
/// </summary>
public class PopupController : Controller
{
    public const string POPUP_SCENE_NAME = "Popup";

    internal TextLabel? m_Title;
    internal TextLabel? m_Text;
    internal Button? m_OkButton;
    internal Button? m_YesButton;
    internal Button? m_NoButton;
    internal bool autoAddListenerToButtons = true;
    internal bool activateButtonsOnActive = true;

    private PopupData? _popupData;
    /// <summary>
    /// Stays false until OK or Yes is tapped, so hiding without a tap reports `onCancel`, even for
    /// a single-button notice.
    /// </summary>
    private bool _okTapped;

    public override string SceneName() => POPUP_SCENE_NAME;

    public override void OnActive(object? data)
    {
        base.OnActive(data);
        // Null or data of another type gives null here: texts and buttons keep their current
        // state, the taps still close the popup, and `OnHidden` calls nobody.
        _popupData = data as PopupData;
        if (_popupData is { } record)
        {
            if (activateButtonsOnActive)
            {
                bool yesNo = record.type == PopupType.YES_NO;
                m_OkButton?.SceneObject.SetActive(!yesNo);
                m_YesButton?.SceneObject.SetActive(yesNo);
                m_NoButton?.SceneObject.SetActive(yesNo);
            }
            if (m_Title is not null) m_Title.Text = record.title;
            if (m_Text is not null) m_Text.Text = record.text;
            if (!string.IsNullOrEmpty(record.okText))
            {
                SetCaption(m_YesButton, record.okText);
                SetCaption(m_OkButton, record.okText);
            }
            if (!string.IsNullOrEmpty(record.cancelText)) SetCaption(m_NoButton, record.cancelText);
        }
        // With the flag off, `OnOkButton` and `OnCancelButton` must be wired elsewhere, or no tap
        // closes the popup.
        if (!autoAddListenerToButtons) return;
        if (m_OkButton is not null) m_OkButton.Clicked += OnOkButton;
        if (m_YesButton is not null) m_YesButton.Clicked += OnOkButton;
        if (m_NoButton is not null) m_NoButton.Clicked += OnCancelButton;
    }

    public virtual void OnOkButton()
    {
        // Set before closing, because `OnHidden` chooses the callback from it.
        _okTapped = true;
        Manager.Close(this);
    }

    public virtual void OnCancelButton()
    {
        _okTapped = false;
        Manager.Close(this);
    }

    public override void OnHidden()
    {
        if (_popupData is not { } record) return;
        if (_okTapped) record.onOk?.Invoke();
        else record.onCancel?.Invoke();
    }

    /// <summary>The notice waits for an answer.</summary>
    public override void OnKeyBack()
    {
    }

    private static void SetCaption(Button? button, string caption)
    {
        // Inactive children count because a button may already be switched off: for `YES_NO`, the
        // OK button is hidden before its caption is set.
        if (button?.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label) label.Text = caption;
    }
}
