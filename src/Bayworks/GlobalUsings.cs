global using Bayworks.Core;
global using Bayworks.Garage;
global using Bayworks.Upgrades;
global using Bayworks.Decor;
global using Bayworks.WorkerLine;
global using Bayworks.Tutorials;
