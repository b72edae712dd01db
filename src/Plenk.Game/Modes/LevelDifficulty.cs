using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// What a board's number (a level, or a floor in floor mode) asks of it: how many enemies it may hold, which kind
/// of plain pattern fills it, which grade of enemy pattern it draws and whether those are bosses. The one place for
/// the grade thresholds. The plain and enemy thresholds are one number apart on purpose: the first medium board
/// still meets easy enemies.
/// </summary>
public readonly record struct LevelDifficulty(int EnemyBudget, Pattern.Type PlainKind, Pattern.EnemyType EnemyGrade, bool Boss)
{
    /// <param name="level">The level number, from 1.</param>
    /// <param name="easyDifficultyIndex">First level of medium plain patterns.</param>
    /// <param name="mediumDifficultyIndex">How many levels of medium plain patterns follow.</param>
    /// <param name="levelIntervalTillBoss">Levels whose number is a multiple of this draw bosses; 0 (or less) means never.</param>
    public static LevelDifficulty For(int level, int easyDifficultyIndex, int mediumDifficultyIndex, int levelIntervalTillBoss)
    {
        var boss = levelIntervalTillBoss > 0 && level % levelIntervalTillBoss == 0;
        var medium = easyDifficultyIndex + mediumDifficultyIndex;
        var plain = level < easyDifficultyIndex ? Pattern.Type.Easy : level < medium ? Pattern.Type.Medium : Pattern.Type.Hard;
        Pattern.EnemyType grade;
        if (level <= easyDifficultyIndex)
        {
            grade = boss ? Pattern.EnemyType.Easy_Boss : Pattern.EnemyType.Easy;
        }
        else if (level <= medium)
        {
            grade = boss ? Pattern.EnemyType.Medium_Boss : Pattern.EnemyType.Medium;
        }
        else
        {
            grade = boss ? Pattern.EnemyType.Hard_Boss : Pattern.EnemyType.Hard;
        }
        return new LevelDifficulty(Budget(level), plain, grade, boss);
    }

    /// <summary>
    /// The enemies a floor or level may keep alive at once: one on the first two, one more every second number
    /// after (1, 1, 2, 2, 3, 3, …), so the board grows harder a step at a time instead of jumping.
    /// </summary>
    public static int Budget(int level) => level < 1 ? 0 : 1 + (level - 1) / 2;

    /// <summary>A template of this level's plain kind that fits after <paramref name="entrance"/>, or none.</summary>
    public SceneObject? RequestPlain(PatternLoader loader, int entrance) => PlainKind switch
    {
        Pattern.Type.Easy => loader.GetEasyPattern(entrance),
        Pattern.Type.Medium => loader.GetMediumPattern(entrance),
        _ => loader.GetHardPattern(entrance),
    };

    /// <summary>A template of this level's enemy grade that fits after <paramref name="entrance"/>, or none.</summary>
    public SceneObject? RequestEnemy(PatternLoader loader, int entrance) => EnemyGrade switch
    {
        Pattern.EnemyType.Easy => loader.GetEnemyEasyPattern(entrance),
        Pattern.EnemyType.Easy_Boss => loader.GetEnemyEasyBossPattern(entrance),
        Pattern.EnemyType.Medium => loader.GetEnemyMediumPattern(entrance),
        Pattern.EnemyType.Medium_Boss => loader.GetEnemyMediumBossPattern(entrance),
        Pattern.EnemyType.Hard => loader.GetEnemyHardPattern(entrance),
        _ => loader.GetEnemyHardBossPattern(entrance),
    };
}
