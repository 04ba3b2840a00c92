using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>What can be bought for a building slot: the model placed when it is bought, its icon, its gain and its price.</summary>
public class BuildingParts
{
    private SceneObject? _mesh;
    private Func<SceneObject>? _buildMesh;
    private string _modelName = "";

    /// <summary>
    /// Model placed under the slot when bought. A part read from the profiles file builds it on first use, so
    /// a scene that only weighs prices and unlocks (the studio's town button) never builds the town's models.
    /// </summary>
    public SceneObject? meshToInstantiate
    {
        get
        {
            if (_mesh == null && _buildMesh != null)
            {
                _mesh = _buildMesh();
                _buildMesh = null;
            }
            return _mesh;
        }
        set
        {
            _mesh = value;
            _buildMesh = null;
            _modelName = value?.name ?? "";
        }
    }

    private Sprite? _sprite;
    private Func<Sprite?>? _drawSprite;

    /// <summary>Icon shown on the panels' buttons. A part read from the profiles file has its model photographed on first use.</summary>
    public Sprite? sprite
    {
        get
        {
            if (_sprite == null && _drawSprite != null)
            {
                _sprite = _drawSprite();
                _drawSprite = null;
            }
            return _sprite;
        }
        set
        {
            _sprite = value;
            _drawSprite = null;
        }
    }

    /// <summary>Money this part adds to each collected cycle.</summary>
    public int moneyProductionPerCycle;

    /// <summary>Price in diamonds; for a decoration paid by rewarded videos, the number of videos to watch.</summary>
    public int price;

    /// <summary>The name of the model, for messages and icons; empty when there is none.</summary>
    public string ModelName => _modelName;

    /// <summary>Names the part's model now and leaves building it, and drawing its icon, to their first use.</summary>
    public void BuildMeshOnFirstUse(string modelName, Func<SceneObject> build, Func<Sprite?>? drawIcon = null)
    {
        _mesh = null;
        _modelName = modelName;
        _buildMesh = build;
        _sprite = null;
        _drawSprite = drawIcon;
    }
}
