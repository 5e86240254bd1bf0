using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.screens;

/// <summary>
/// The level select's cells, made from a template into the grid it sits on. The grid keeps objects
/// only for the rows in view, so <see cref="listUnit"/> holds a level's cell while it is on
/// screen (or just beyond) and null otherwise; a cell scrolled away is named and filled again for
/// the level coming in.
/// </summary>
public sealed class AddSelectItem : Behaviour
{
    public Template? item;
    public int totalLevels;
    public ItemUnit?[] listUnit = [];

    /// <summary>Cell objects made so far: those in view and a few waiting, never one per level.</summary>
    public int count;

    /// <summary>The grid that decides which levels have a cell; this object's own when not set.</summary>
    public VirtualGrid? Grid;

    /// <summary>Told each time a cell comes into view for a level, to show it open or locked.</summary>
    public Action<ItemUnit>? CellShown;

    public void CreateTable()
    {
        listUnit = new ItemUnit?[Math.Max(0, totalLevels)];
        Grid ??= GetComponent<VirtualGrid>();
        if (item is null || Grid is null)
        {
            Log.Error("The level select has no cell template or grid");
            return;
        }

        Grid.Make = MakeCell;
        Grid.Bind = Bind;
        Grid.Unbind = Unbind;
        Grid.Count = listUnit.Length;
        Grid.Refresh();
    }

    private GameObject MakeCell()
    {
        GameObject cell = item!.Instantiate();
        cell.Transform.SetParent(Transform, true);
        cell.Transform.LocalScale = Vector3.One;
        Vector3 at = Transform.Position;
        cell.Transform.Position = new Vector3(at.X, at.Y, 0);
        count++;
        return cell;
    }

    private static ItemUnit? UnitOf(GameObject cell) =>
        cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).GameObject.GetComponent<ItemUnit>() : null;

    private void Bind(GameObject cell, int i)
    {
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        cell.Name = number;
        if (UnitOf(cell) is not { } unit)
        {
            return;
        }

        unit.index = i + 1;
        // Scripts tap a cell by this name; the cell itself carries the bare number.
        unit.GameObject.Name = "Level" + number;
        listUnit[i] = unit;
        CellShown?.Invoke(unit);
    }

    private void Unbind(GameObject cell, int i)
    {
        ItemUnit? unit = UnitOf(cell);
        if (i < listUnit.Length && listUnit[i] == unit)
        {
            listUnit[i] = null;
        }

        // A waiting cell keeps no level's name, so nothing finds it for that level.
        cell.Name = "Cell";
        if (unit is not null)
        {
            unit.GameObject.Name = "Level";
            unit.Transform.LocalScale = Vector3.One;
            if (unit.StarsObj is not null)
            {
                unit.StarsObj.Name = "Stars";
            }
        }
    }
}
