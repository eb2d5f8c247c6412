using Roost.Game.Buildings;
using Roost.Game.Services;
using Roost.Platform.Scene;

namespace Roost.Game.Flow;

/// <summary>
/// Reports the stage's progress to the analytics reporter: started when a stage starts, completed when the
/// hero sails from its marina (the stage itself reports the level reached). Without a reporter nothing is
/// sent. Sits beside the stage manager it listens to.
/// </summary>
public sealed class StageAnalytics : Component
{
    public StageManager? stageManager;

    private MarinaController? _marina;
    private int _playedIndex = -1;
    private readonly EventHandler _onStarted;
    private readonly EventHandler _onUnloaded;
    private readonly EventHandler _onSail;

    public StageAnalytics()
    {
        _onStarted = (_, _) => StageStarted();
        _onUnloaded = (_, _) => ReleaseMarina();
        _onSail = (_, _) => TalvoEventCall.Of(Scene)?.LevelCompleted(_playedIndex);
    }

    protected override void OnEnable()
    {
        stageManager ??= Object.GetComponent<StageManager>();
        if (stageManager is null) return;
        stageManager.OnStageStarted += _onStarted;
        stageManager.OnStageUnloaded += _onUnloaded;
    }

    protected override void OnDisable()
    {
        if (stageManager is not null)
        {
            stageManager.OnStageStarted -= _onStarted;
            stageManager.OnStageUnloaded -= _onUnloaded;
        }
        ReleaseMarina();
    }

    private void StageStarted()
    {
        if (stageManager is null) return;
        _playedIndex = stageManager.PlayedStageIndex;
        ReleaseMarina();
        _marina = stageManager.CurrentStage?.marina;
        if (_marina is not null) _marina.OnSail += _onSail;
        TalvoEventCall.Of(Scene)?.LevelStarted(_playedIndex);
    }

    private void ReleaseMarina()
    {
        if (_marina is not null) _marina.OnSail -= _onSail;
        _marina = null;
    }
}
