/*
 * Holds one scene object under its transform and derives the slot type from that object and
 * isBuySlot, so no separate state needs keeping in step. SetBuyObject builds on SetShowObject, and
 * ClearSlot empties the slot. The slot owns what it shows: replacing or clearing the object
 * destroys it.
 */
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One place on a shelf page: empty, showing an owned object, or showing the object on sale.</summary>
public sealed class ShelvesSlot : Behaviour
{
    public const string AppearTrigger = "Apparition";
    public const string BuyAppearTrigger = "ApparitionNoParticles";
    public const string MainTextureProperty = "_MainTex";

    public SceneObject? showObject;
    public int id = -1;
    public bool isBuySlot;
    public Material? buyMaterial;
    public Animator? animator;

    /// <summary>
    /// An object destroyed elsewhere reads as null here, so the slot counts as empty even while
    /// isBuySlot is still true.
    /// </summary>
    public SceneObject? ShowObject => IsAlive(showObject) ? showObject : null;

    public int Id => id;

    public ESlotType SlotType => ShowObject == null ? ESlotType.eEmpty : isBuySlot ? ESlotType.eBuyObject : ESlotType.eUsed;

    public void SetShowObject(SceneObject obj)
    {
        if (IsAlive(animator)) animator!.Rebind();
        isBuySlot = false;
        // Passing the object already shown keeps it alive.
        if (IsAlive(showObject) && showObject != obj) Destroy(showObject);
        obj.transform.SetParent(transform, false);
        obj.SetActive(true);
        showObject = obj;
    }

    /// <summary>Shows the object on sale in the buy look, keeping each material's own picture.</summary>
    public void SetBuyObject(SceneObject obj)
    {
        SetShowObject(obj);
        if (buyMaterial != null && obj.GetComponentInChildren<Renderer>(true) is { } renderer)
        {
            var materials = renderer.sharedMaterials;
            var looks = new Material?[materials.Length];
            for (int i = 0; i < materials.Length; i++)
            {
                // A new material per entry, so setting the picture below leaves the shared
                // buyMaterial unchanged.
                looks[i] = new Material(buyMaterial);
                if (materials[i] is { } old && old.HasProperty(MainTextureProperty) && old.GetTexture(MainTextureProperty) is { } picture)
                    looks[i]!.SetTexture(MainTextureProperty, picture);
            }
            renderer.sharedMaterials = looks;
        }
        // Set last, because SetShowObject resets the flag to false.
        isBuySlot = true;
    }

    public void ClearSlot()
    {
        isBuySlot = false;
        if (IsAlive(showObject)) Destroy(showObject);
        showObject = null;
    }

    public void PlayAppearAnimation() => Trigger(AppearTrigger);

    public void PlayBuyObjectAnimation() => Trigger(BuyAppearTrigger);

    private void Trigger(string trigger)
    {
        // An empty slot ignores the request, so no trigger stays pending on the animator.
        if (ShowObject != null && IsAlive(animator)) animator!.SetTrigger(trigger);
    }
}
