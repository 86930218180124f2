global using Cobberwick.Core;
global using Cobberwick.Data;
global using Cobberwick.Numbers;
global using Cobberwick.Save;
global using Cobberwick.Story;
global using Cobberwick.UI;
global using Cobberwick.Engine;
