using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>Turns world sizes on the bath into grid cells: a radius r becomes r times the grid width over the bath's world width.</summary>
internal static class BathUnits
{
    public static float ToCells(float worldRadius, int gridWidth, Renderer? bath)
    {
        float bathWidth = bath != null ? 2 * bath.bounds.extents.X : 0;
        return bathWidth > 0 ? worldRadius * gridWidth / bathWidth : 0;
    }
}
