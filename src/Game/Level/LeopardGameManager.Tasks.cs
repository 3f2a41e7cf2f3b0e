using System.Globalization;
using System.Numerics;
using Rosette.Engine.Core;
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Kits.Popups;

namespace Rosette.Game.Level;

public sealed partial class LeopardGameManager
{
    public const int MaxSpawned = 6;

    /// <summary>The drop zone a carrying level's plan names (the field of that name), or null.</summary>
    public SceneObject? DropPoint(CarryPlan? plan) => plan?.DropPoint switch
    {
        nameof(Level3DropPoint) => Level3DropPoint,
        nameof(Level9DropPoint) => Level9DropPoint,
        nameof(Level13DropPoint) => Level13DropPoint,
        _ => null,
    };

    /// <summary>Keeps a carrying level's drop zone in the field its plan names.</summary>
    public void SetDropPoint(CarryPlan plan, SceneObject zone)
    {
        ArgumentNullException.ThrowIfNull(plan);
        switch (plan.DropPoint)
        {
            case nameof(Level3DropPoint): Level3DropPoint = zone; break;
            case nameof(Level9DropPoint): Level9DropPoint = zone; break;
            case nameof(Level13DropPoint): Level13DropPoint = zone; break;
            default: throw new ArgumentException($"No drop-zone field \"{plan.DropPoint}\".", nameof(plan));
        }
    }

    /// <summary>Activates the selected level's content and fills the three task slots from the level table.</summary>
    public void AssignTask()
    {
        var level = SelectedLevel;
        if (!LevelTable.IsLevel(level))
        {
            return;
        }
        if (level < LevelsContent.Length)
        {
            LevelsContent[level].SetActive(true);
        }
        var s1 = LevelTable.Slot(level, 0);
        var s2 = LevelTable.Slot(level, 1);
        var s3 = LevelTable.Slot(level, 2);
        (PreyName, TargetTask, TaskStatus) = (s1.Prey, s1.Target, 0);
        (PreyName2, TargetTask2, TaskStatus2) = (s2.Prey, s2.Target, 0);
        (PreyName3, TargetTask3, TaskStatus3) = (s3.Prey, s3.Target, 0);
        FillSlot(s1, TargetTaskText, TaskStatusText, 0);
        FillSlot(s2, TargetTaskText2, TaskStatusText2, 1);
        FillSlot(s3, TargetTaskText3, TaskStatusText3, 2);
    }

    private void FillSlot(LevelTask slot, Text? target, Text? status, int index)
    {
        var picture = index < TargetImages.Length ? TargetImages[index] : null;
        if (!slot.IsUsed)
        {
            // Only switched off: what shows is the content's state minus the empty slots.
            target?.Enabled = false;
            status?.Enabled = false;
            picture?.Enabled = false;
            return;
        }
        if (target is not null)
        {
            target.Content = "/" + slot.Target.ToString(CultureInfo.InvariantCulture);
        }
        if (slot.Picture >= 0 && slot.Picture < TargetSprite.Length)
        {
            Pictures.Show(picture, TargetSprite[slot.Picture]);
        }
    }

    /// <summary>Points the path line at the selected level's first goal.</summary>
    public void DrawPath()
    {
        var level = SelectedLevel;
        if (!LevelTable.IsLevel(level))
        {
            return;
        }
        var goal = LevelTable.FirstGoal(level);
        if (Pathdraw is not null && goal < LevelsMaterial.Length)
        {
            Pathdraw.destination = LevelsMaterial[goal];
        }
        if (LevelTable.HasGoalChain(level))
        {
            FirstAnimalDie = true;
        }
        if (LevelTable.Of(level).PathNote is { } note)
        {
            Log.Info(note);
        }
    }

    /// <summary>The side-task list: shows the entry of the eaten kind and rewards a complete list.</summary>
    public void UpdateTaskPanel(string DeadEnemyName)
    {
        var count = Math.Min(TargetNames.Count, Math.Min(TargetCount.Count, TargetKilled.Count));
        var complete = 0;
        for (var i = 0; i < count; i++)
        {
            if (TargetNames[i] == DeadEnemyName && RowText(i) is { } text)
            {
                text.Content = string.Create(CultureInfo.InvariantCulture, $"{TargetKilled[i]}/{TargetCount[i]}");
            }
            if (TargetKilled[i] >= TargetCount[i])
            {
                complete++;
                if (complete == TargetNames.Count)
                {
                    Keys.TaskFlag(CurrentTask).Set(Prefs, 1);
                    MessageBox.Show(World, "Perfect Hunter", "Wow!! You have done it. Get ready for the next challenge");
                    AssignTask();
                }
            }
        }
    }

    private Text? RowText(int entry)
    {
        if (TaskContainer is null || entry + 1 >= TaskContainer.ChildCount)
        {
            return null;
        }
        var row = TaskContainer.GetChild(entry + 1);
        return row.ChildCount > 1 ? row.GetChild(1).GetComponent<Text>() : null;
    }

    /// <summary>Shows the target health panel with this prey, which it then follows.</summary>
    public void UpdateEnemyHealth(Prey.EnemyScript prey)
    {
        ArgumentNullException.ThrowIfNull(prey);
        UpdateEnemyHealth(prey.health / prey.FullHealth, prey.EnemyName, prey.EnemyIcon);
        ShownPrey = prey;
    }

    /// <summary>Shows the target health panel with a prey's name, portrait and health (0–1).</summary>
    public void UpdateEnemyHealth(float health, string enemyName, string? Icon)
    {
        ShownPrey = null;
        if (AnimalHealthContainer is not { } panel)
        {
            return;
        }
        if (panel.Find("EnemyName")?.GetComponent<Text>() is { } name)
        {
            name.Content = enemyName;
        }
        var h = health < 0 ? 0f : health;
        var bar = panel.Find("BarBG/HealthBar");
        if (bar?.GetComponent<Image>() is { } fill)
        {
            fill.FillAmount = h;
        }
        Pictures.Show(panel.Find("EnemyImage")?.GetComponent<Image>(), Icon);
        panel.SetActive(true);
        if (bar?.Find("HealthText")?.GetComponent<Text>() is { } text)
        {
            // Whole points: float leftovers of the hits are no news to a player, but a prey still standing never
            // reads 0, or the strike that fells it looks like one that did nothing.
            var points = (int)MathF.Round(h * 100f, MidpointRounding.AwayFromZero);
            if (points == 0 && h > 0f)
            {
                points = 1;
            }
            text.Content = points.ToString(CultureInfo.CurrentCulture) + "/ 100";
        }
    }

    /// <summary>Spawns one prey of a random kind at a random spawn point, at most six per level.</summary>
    public void GenerateAnimal()
    {
        if (SpawnAnimals.Count > MaxSpawned - 1 || EnemyName.Length == 0 || pointContainer is not { ChildCount: > 0 } points)
        {
            return;
        }
        var kind = EnemyName[World.Random.Range(0, EnemyName.Length)];
        var point = points.GetChild(World.Random.Range(0, points.ChildCount));
        var a = World.Random.Range(0, 5);
        var b = World.Random.Range(0, 5);
        var animal = PreyTemplates.Create(World, kind);
        if (animal is null)
        {
            Log.Error($"No prey template \"{kind}\" to spawn.");
            return;
        }
        animal.Transform.Position = point.Transform.Position + new Vector3(a, 0, b);
        animal.Transform.Rotation = Quaternion.Identity;
        animal.Name = kind;
        animal.SetActive(true);
        SpawnAnimals.Add(animal);
    }
}
