using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "StoreLab": the store over a plain room with the whole catalogue, closed, its selection on an object
/// that can be paid with money or with videos. A player with nothing yet owns the three cheapest objects and 650 money. The
/// top bar holds the lab's buttons: open the store again, and show or hide the tutorial's purchase hint.
/// </summary>
public sealed class StoreLabScene : ISceneBuilder
{
    private const int StartMoney = 650;
    private static readonly ButtonStyle _labButton = UiTheme.quietButton with { fontSize = UiTheme.BodyText };

    public string sceneName => "StoreLab";

    public void Build(Scene scene)
    {
        PlayerData.LoadPlayerData();
        var catalogue = Resources.Load<ObjectToDipList>(GameManager.CatalogueResource)!;
        if (PlayerData.RetrieveInventory().Count == 0)
        {
            foreach (var entry in catalogue.objectsToDip.OrderBy(o => o.priceMoney).Take(3)) PlayerData.AddObjectToInventory(entry.name, -1);
            PlayerData.AddMoney(StartMoney);
        }
        var canvas = CanvasBuilder.Build();
        UiKit.Box("Room", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.studio);
        var money = UiKit.Label("Money", canvas, StorePanel.MoneyText(PlayerData.CurrentMoney), UiTheme.LabelText, TextAnchor.MiddleRight);
        money.font = UiTheme.boldFont;
        UiKit.Place(money.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -25), new Vector2(400, 100), new Vector2(1, 1));
        var store = StoreLayout.Build(canvas);
        store.GenerateStoreContent(catalogue);
        LabButton(canvas, "Open", 40, store.Open);
        bool hint = false;
        LabButton(canvas, "Hint", 260, () =>
        {
            hint = !hint;
            if (hint) store.Tuto_Purchase_Show();
            else store.Tuto_Purchase_Hide();
        });
        store.SelectItemByObjectToDip(catalogue.objectsToDip.FirstOrDefault(o => o.priceRewarded > 0 && !PlayerData.PossessObject(o.name)));
    }

    private static void LabButton(RectTransform canvas, string caption, float x, Action onClick)
    {
        var button = UiKit.Button(caption, canvas, caption, _labButton, new Vector2(190, 90));
        UiKit.Place(button.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -30), new Vector2(190, 90), new Vector2(0, 1));
        button.onClick.AddListener(() => onClick());
    }
}
