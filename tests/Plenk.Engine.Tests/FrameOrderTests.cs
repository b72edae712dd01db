using Plenk.Engine;

namespace Plenk.Engine.Tests;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update()
        {
            Calls.Add("Update");
            if (Time.frameCount == 0)
            {
                Invoke(nameof(Delayed), 0f);
                StartCoroutine(Routine());
            }
        }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        private void Delayed() => Calls.Add("Invoke");

        private System.Collections.IEnumerator Routine()
        {
            Calls.Add("Routine0");
            yield return null;
            Calls.Add("Routine1");
        }
    }

    [Fact]
    public void FirstFramesRunInTheDocumentedOrder()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        host.Build(() => new SceneObject("r").AddComponent<Recorder>());
        host.Step(2);
        Assert.Equal(
            new[]
            {
                "Awake", "OnEnable",
                "Start", "FixedUpdate", "Update", "Routine0", "Invoke", "LateUpdate",
                "FixedUpdate", "Update", "Routine1", "LateUpdate",
            },
            Recorder.Calls);
    }
}
