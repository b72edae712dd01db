
namespace Plenk.Game.Modes;

/// <summary>
/// What a board's number (a level, or a floor in floor mode) asks of it: how many enemies it may hold, which kind
/// of plain pattern fills it, which grade of enemy pattern it draws and whether those are bosses. The one place for
/// the grade thresholds. The plain and enemy thresholds are one number apart on purpose: the first medium board
/// still meets easy enemies. A new plain kind comes in over <see cref="PlainBlend"/> boards: <see cref="PlainShare"/>
/// of the plain patterns are of it, the rest of the kind before, so no board is a wall of new patterns.
/// </summary>
public readonly record struct LevelDifficulty(float EnemyBudget, Pattern.Type PlainKind, Pattern.EnemyType EnemyGrade, bool Boss, float PlainShare = 1f)
{
    /// <summary>Over how many boards a new plain kind takes over from the one before: a fifth more each board.</summary>
    public const int PlainBlend = 4;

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
        var since = plain == Pattern.Type.Medium ? level - easyDifficultyIndex : plain == Pattern.Type.Hard ? level - medium : PlainBlend;
        var share = since >= PlainBlend ? 1f : (since + 1) / (PlainBlend + 1f);
        return new LevelDifficulty(Budget(level), plain, grade, boss, share);
    }

    /// <summary>
    /// The enemies a floor or level may keep alive at once: half its number, and at least one (1, 1, 1.5, 2, 2.5,
    /// …), so the board grows harder half an enemy at a time instead of jumping. A half is the chance of one
    /// more: it raises how often an enemy pattern is drawn without buying a second enemy.
    /// </summary>
    public static float Budget(int level) => level < 1 ? 0f : MathF.Max(1f, level * 0.5f);

    /// <summary>A template of this level's plain kind that fits after <paramref name="entrance"/>, or none.</summary>
    public SceneObject? RequestPlain(PatternLoader loader, int entrance) => PlainKind switch
    {
        Pattern.Type.Easy => loader.GetEasyPattern(entrance),
        Pattern.Type.Medium => PlainShare >= 1f || Random.Range(0f, 1f) < PlainShare ? loader.GetMediumPattern(entrance) : loader.GetEasyPattern(entrance),
        _ => PlainShare >= 1f || Random.Range(0f, 1f) < PlainShare ? loader.GetHardPattern(entrance) : loader.GetMediumPattern(entrance),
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
