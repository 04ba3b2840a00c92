namespace Lacquerly.Engine.UI;

/// <summary>A row of page dots: one toggle, copied from a template, for every page under <see cref="inventoryContent"/>.</summary>
public class Pagination : Behaviour
{
    /// <summary>The transform whose children are the pages to count.</summary>
    public Transform? inventoryContent;

    /// <summary>The dot: a template object carrying a toggle.</summary>
    public Toggle? toggleTemplate;

    public List<Toggle> toggles = [];

    /// <summary>Makes the dots again, one per page, with the dot of <paramref name="targetScreen"/> on.</summary>
    public void UpdatePagination(int targetScreen)
    {
        foreach (var dot in toggles)
            if (IsAlive(dot)) DestroyImmediate(dot.sceneObject);
        toggles.Clear();
        if (inventoryContent == null || toggleTemplate == null) return;
        for (int i = 0; i < inventoryContent.childCount; i++) toggles.Add(Instantiate(toggleTemplate, transform));
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == targetScreen);
    }
}
