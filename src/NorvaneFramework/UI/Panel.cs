using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Norvane.UI;

/// <summary>
/// Base of every panel: opens and closes it, tells listeners, and carries the opening or closing on to
/// its linked panels. There is no open flag: opening an open panel runs the whole sequence again.
/// The linked lists of all panels together must form no cycle.
/// An open panel sits on the engine's <see cref="PanelStack"/>, so Escape presses the close button of
/// the top panel that has one; a panel without a close button lets Escape pass on to the one below.
/// </summary>
public class Panel : Behaviour, IStackedPanel
{
    public delegate void PanelEvent();

    public event PanelEvent? OnPanelClose;
    public event PanelEvent? OnPanelOpen;
    public event PanelEvent? OnCloseButtonPressed;

    public Button? closeButton;
    public List<Panel> propagateCloseEventToPanels = new();
    public List<Panel> propagateOpenEventToPanels = new();
    public bool disableWhenClosed = true;
    public bool enableWhenOpenned = true;
    public Panel? caller;

    /// <summary>
    /// False for a panel that must not be dismissed: Escape stops at it and closes nothing, here or below.
    /// A close button hidden or switched off for the moment (a tutorial step) stops Escape the same way.
    /// </summary>
    public bool closeOnEscape = true;

    public Button? CloseButton => closeButton;

    public Panel? EventCaller => caller;

    public bool IsActive => sceneObject.activeInHierarchy;

    public void Open() => OpenPanel(null, true);

    public void Open(object data) => OpenPanel(data, true);

    public void OpenOnlyThis() => OpenPanel(null, false);

    public void OpenOnlyThis(object obj) => OpenPanel(obj, false);

    public void ForceClosePanel() => ClosePanel(true);

    public void ForceCloseOnlyThis() => ClosePanel(false);

    public void Button_Close()
    {
        OnCloseButtonPressed?.Invoke();
        OnCloseButtonPress();
        ForceClosePanel();
    }

    public void SetCloseButton(Button? button)
    {
        closeButton?.onClick.RemoveListener(Button_Close);
        closeButton = button;
        AttachCloseButton();
    }

    protected virtual void OnClose()
    {
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnOpen(object data)
    {
    }

    protected virtual void OnCloseButtonPress()
    {
    }

    protected virtual void OnPanelStart()
    {
    }

    bool IStackedPanel.HandleEscape()
    {
        if (!IsActive)
            return false;
        // Checked before the close button: a panel the player must not dismiss has none, and Escape must
        // not pass it to close what lies beneath.
        if (!closeOnEscape)
            return true;
        if (closeButton is not { IsDestroyed: false } button)
            return false;
        if (!button.isActiveAndEnabled || !button.IsInteractable())
            return true;
        // A panel opened this frame has not attached its button yet; Escape is a press of that button,
        // so every listener of the button (a sound, a next panel) hears it.
        AttachCloseButton();
        button.onClick.Invoke();
        return true;
    }

    protected sealed override void Start()
    {
        AttachCloseButton();
        OnPanelStart();
    }

    // Attaching twice would close twice per press, so any earlier attachment is dropped first.
    void AttachCloseButton()
    {
        closeButton?.onClick.RemoveListener(Button_Close);
        closeButton?.onClick.AddListener(Button_Close);
    }

    void OpenPanel(object? data, bool propagate)
    {
        if (enableWhenOpenned)
            sceneObject.SetActive(true);
        if (data == null)
            OnOpen();
        else
            OnOpen(data);
        OnPanelOpen?.Invoke();
        PanelStack.current?.Push(this);
        if (propagate)
            Propagate(propagateOpenEventToPanels, panel => panel.OpenPanel(data, true));
    }

    void ClosePanel(bool propagate)
    {
        PanelStack.current?.Remove(this);
        OnClose();
        OnPanelClose?.Invoke();
        if (disableWhenClosed)
            sceneObject.SetActive(false);
        if (propagate)
            Propagate(propagateCloseEventToPanels, panel => panel.ClosePanel(true));
    }

    void Propagate(List<Panel> panels, Action<Panel> pass)
    {
        foreach (var panel in panels)
        {
            panel.caller = this;
            pass(panel);
            panel.caller = null;
        }
    }
}
