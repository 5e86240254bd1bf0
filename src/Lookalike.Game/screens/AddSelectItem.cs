using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Game.screens;

/// <summary>Builds the level select's cells from a template, one per level, into the grid it sits on.</summary>
public sealed class AddSelectItem : Behaviour
{
    public Template? item;
    public int totalLevels;
    public ItemUnit[] listUnit = [];
    public int count;

    public void CreateTable()
    {
        listUnit = new ItemUnit[Math.Max(0, totalLevels)];
        if (item is null)
        {
            Log.Error("The level select has no cell template");
            return;
        }

        Vector3 at = Transform.Position;
        for (int i = 0; i < listUnit.Length; i++)
        {
            GameObject cell = item.Instantiate();
            cell.Transform.SetParent(Transform, true);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.Position = new Vector3(at.X, at.Y, 0);
            cell.Name = (count + 1).ToString(CultureInfo.InvariantCulture);
            if (cell.Transform.ChildCount > 0 && cell.Transform.GetChild(0).GameObject.GetComponent<ItemUnit>() is { } unit)
            {
                unit.index = count + 1;
                // Scripts tap a cell by this name; the cell itself carries the bare number.
                unit.GameObject.Name = "Level" + cell.Name;
                listUnit[count] = unit;
            }

            count++;
        }
    }
}
