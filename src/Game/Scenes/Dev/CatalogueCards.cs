using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Puts each exhibit's sticker icon on its card. The icons are drawn (or read from the cache) at the scene's
/// first frame, not while it is being built, because the studio's camera sees only objects that are awake.
/// </summary>
public sealed class CatalogueCards : Behaviour
{
    private readonly List<(string model, Material card)> _cards = [];

    public IconCache? icons { get; set; }

    public void Add(string model, Material card) => _cards.Add((model, card));

    protected override void Start()
    {
        if (icons == null) return;
        icons.Prepare(_cards.Select(c => c.model));
        foreach (var (model, card) in _cards) card.mainTexture = icons.Get(model)?.iconOutline;
    }
}
