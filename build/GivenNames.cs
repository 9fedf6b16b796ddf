using System.Diagnostics.CodeAnalysis;

// Names that other teams' documents, tools and stored files already use, kept as they are written
// there although they break the naming rules in .editorconfig. Listed once, here, and compiled into
// every project; a target that is not in the assembly being compiled is ignored.

// The race's runner id and the progress bar's travel.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:HopRace.Gameplay.PlayerCollision.playerId")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:HopRace.UI.ProgressBarGroup.progressLimit")]

// The developer panel's events, state, choices and the sheet address's parts.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:_VeskModules.CheatCode.onCheatCodeOpen")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:_VeskModules.CheatCode.onCheatCodeClose")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:_VeskModules.CheatCode.onCheatCodeStateChange")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:_VeskModules.CheatCode.showCheatCodeState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:_VeskModules.DropdownParam.selected")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:_VeskModules.GoogleSheetToCSV.StartDocIdSearch")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:_VeskModules.GoogleSheetToCSV.EndDocIdSearch")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:_VeskModules.GoogleSheetToCSV.SpreadSheetId")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:_VeskModules.ModuleController.instance")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:_VeskModules.ModuleController.cheatCode")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:_VeskModules.ModuleController.googleSheetToCsv")]

// The services hub's start-up flags and its one-second wait.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Vesk.Services.ServicesController.oneSec")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Vesk.Services.ServicesController.isInit")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Vesk.Services.ServicesController.isInitAllServices")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Vesk.Services.ServicesController.isInitAwake")]

// The templates a new subsystem is copied from.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Vesk._EmptyConfig")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Vesk._EmptyController")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Vesk._EmptyEnum")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Vesk._EmptyGroup")]
