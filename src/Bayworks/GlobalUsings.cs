global using Bayworks.Core;
global using Bayworks.Decor;
global using Bayworks.Garage;
global using Bayworks.Tutorials;
global using Bayworks.Upgrades;
global using Bayworks.WorkerLine;
