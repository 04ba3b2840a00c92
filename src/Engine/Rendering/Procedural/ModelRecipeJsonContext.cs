using System.Text.Json.Serialization;

namespace Lacquerly.Engine;

/// <summary>
/// The recipes' JSON contract made at build time: every catalogue model is read, and hashed through its text for
/// the icon cache, while the game starts, and working the contract out by reflection cost a good part of that.
/// </summary>
[JsonSerializable(typeof(ModelRecipe))]
internal sealed partial class ModelRecipeJsonContext : JsonSerializerContext;
