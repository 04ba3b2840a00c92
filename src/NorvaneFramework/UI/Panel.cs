using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Norvane.UI;

/// <summary>
/// Base of every panel: opens and closes it, tells listeners, and carries the opening or closing on to
/// its linked panels. There is no open flag: opening an open panel runs the whole sequence again.
/// The linked lists of all panels together must form no cycle.
/// </summary>
public class Panel : Behaviour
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
        if (propagate)
            Propagate(propagateOpenEventToPanels, panel => panel.OpenPanel(data, true));
    }

    void ClosePanel(bool propagate)
    {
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
