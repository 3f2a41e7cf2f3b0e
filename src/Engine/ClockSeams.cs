using System.Diagnostics.CodeAnalysis;

// The few places below the hosts that may read the machine's clock; everything else asks IClock or the world's time.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:Rosette.Engine.Platform.SystemClock.UtcNow", Justification = "The clock service itself.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Rosette.Engine.Logging.FileLogSink.Write(Rosette.Engine.Logging.LogLine)", Justification = "A log file's lines carry the wall time they were written at.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Rosette.Engine.World.ProbeStart", Justification = "The profiler's probe measures real cost, not game time.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Rosette.Engine.World.Call(Rosette.Engine.Core.Behaviour,System.String,System.Action)", Justification = "The profiler's probe measures real cost, not game time.")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Rosette.Engine.World.Call(Rosette.Engine.Core.Behaviour,Rosette.Engine.Core.Lifecycle)", Justification = "The profiler's probe measures real cost, not game time.")]
