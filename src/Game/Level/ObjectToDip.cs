using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One paintable item of the catalogue.</summary>
public sealed class ObjectToDip
{
    /// <summary>Unique name: the key of the inventory, of the saved paint files and of the remote price list.</summary>
    public string name = "";
    public SceneObject? obj;
    public int priceMoney;
    public int priceRewarded;
    public SceneObject? showcaseTemplate;
    public Sprite? icon;
    public Sprite? iconOutline;
    public Texture2D? silhouette;
    public Vector3 scaleInLevel = Vector3.One;
    public Vector3 menuRotation;
    public float menuScale;
    public Vector3 endLevelRotation;
    public Vector3 endLevelOffset;
    public float endLevelDistance = 2;
    public int specialProbWeight = 2;
    public Popularity popularity = Popularity.Normal;
    public int id = unchecked((int)WallClock.now.Ticks);

    /// <summary>The identity written into saved dipped-object data.</summary>
    public string Id => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The special-order weight the remote variables give to this object's popularity.</summary>
    public void ApplyRemoteWeight()
    {
        specialProbWeight = popularity switch
        {
            Popularity.Popular => DVR.MISSION_SPECIAL_ITEM_WEIGHT_POPULAR,
            Popularity.Normal => DVR.MISSION_SPECIAL_ITEM_WEIGHT_NORMAL,
            Popularity.Unpopular => DVR.MISSION_SPECIAL_ITEM_WEIGHT_UNPOPULAR,
            _ => specialProbWeight,
        };
    }
}
